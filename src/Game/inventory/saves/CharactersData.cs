using System.Numerics;

namespace VellInventory;

/// <summary>Saved enemies of a scene: soldiers by database name and pose, zombies by pose and alarm.</summary>
[Serializable]
public sealed class CharactersData
{
    public string[] npcName = Array.Empty<string>();
    public Vector3[] npcPos = Array.Empty<Vector3>();
    public Quaternion[] npcRot = Array.Empty<Quaternion>();
    /// <summary>One per soldier; always written as zero and never read back.</summary>
    public Vector3[] npcCurrentTarget = Array.Empty<Vector3>();
    /// <summary>Each soldier's look position.</summary>
    public Vector3[] npcLookAtTarget = Array.Empty<Vector3>();
    public Vector3[] zombiePos = Array.Empty<Vector3>();
    public Quaternion[] zombieRot = Array.Empty<Quaternion>();
    public bool[] zombieIsWorried = Array.Empty<bool>();
}
