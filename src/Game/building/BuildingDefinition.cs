using Ashfront.Engine;

namespace VellFPS;

/// <summary>A building as the level offers it: its data and the template the preview and the placed copy are cloned from.</summary>
public sealed class BuildingDefinition
{
    public BuildingDefinition(BuildingInfo info, SceneObject template)
    {
        Info = info;
        BuildingTemplate = template;
    }

    public BuildingInfo Info { get; }
    public string BuildingName => Info.Name;
    /// <summary>Detached template with its colliders off; it carries an <see cref="ObjectPlaceUtility"/>.</summary>
    public SceneObject BuildingTemplate { get; }
}
