using Ashfront.Engine;

namespace VellInventory;

/// <summary>The scene's templates of every item kind, enemy kind and the zombie, so save files can name things by text.</summary>
/// <remarks>Lookups return the template's own component or object: callers clone before use.</remarks>
public sealed class AssetsDatabase : Behaviour
{
    /// <summary>Every item kind; each template carries an <see cref="Item"/>.</summary>
    public List<SceneObject> items = new();
    /// <summary>Every enemy kind; each template carries an enemy component that names it.</summary>
    public List<SceneObject> NPCs = new();
    public SceneObject? zombie;

    /// <summary>The <see cref="Item"/> of the first template whose title equals <paramref name="name"/>; logs and returns null on no match.</summary>
    /// <exception cref="InvalidOperationException">A template before the match carries no <see cref="Item"/>.</exception>
    public Item? FindItem(string name)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var template = items[i];
            var item = template.GetComponent<Item>()
                ?? throw new InvalidOperationException($"AssetsDatabase: item template '{template.Name}' (index {i}) carries no Item.");
            if (string.Equals(item.title, name, StringComparison.Ordinal)) return item;
        }
        Log.Warning("Find item with arg: " + name + " Item not found in database");
        return null;
    }

    /// <summary>The first enemy template whose database name equals <paramref name="name"/>; null, silently, when none.</summary>
    /// <exception cref="InvalidOperationException">A template before the match carries no enemy component.</exception>
    public SceneObject? FindNPC(string name)
    {
        for (int i = 0; i < NPCs.Count; i++)
        {
            var template = NPCs[i];
            var enemy = template.GetComponent<IDatabaseEnemy>()
                ?? throw new InvalidOperationException($"AssetsDatabase: enemy template '{template.Name}' (index {i}) carries no enemy component.");
            if (string.Equals(enemy.NameInDatabase, name, StringComparison.Ordinal)) return template;
        }
        return null;
    }

    public SceneObject? ReturnZombie() => zombie;

    /// <summary>Clones the template titled <paramref name="title"/> into the active scene with the given stack; null, logged, when unknown.</summary>
    /// <remarks>The clone is an independent item in the world, active, ready to be picked up or added to the inventory.</remarks>
    public Item? SpawnItem(string title, int stackSize)
    {
        var template = FindItem(title);
        if (template is null) return null;
        var copy = SceneObject.Instantiate(template.SceneObject);
        copy.SetActive(true);
        var item = copy.GetComponent<Item>()!;
        item.stackSize = stackSize;
        return item;
    }
}
