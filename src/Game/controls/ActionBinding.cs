using Ashfront.Engine;

namespace Ashfront.Controls;

/// <summary>One action's fixed facts: its stored name, the caption of its row, its default key and its pad button.</summary>
/// <param name="Action">The action.</param>
/// <param name="Name">The name it is stored under in the bindings; never renamed, players' bindings live under it.</param>
/// <param name="Label">The row's caption on the controls screen.</param>
/// <param name="DefaultKey">The key or mouse button a fresh profile has; <see cref="Key.None"/> for none.</param>
/// <param name="Pad">The pad button or trigger that always does it too; <see cref="Key.None"/> where the pad has none (the sticks move).</param>
public sealed record ActionBinding(GameAction Action, string Name, string Label, Key DefaultKey, Key Pad);
