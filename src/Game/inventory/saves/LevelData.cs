using System.Numerics;

namespace VellInventory;

/// <summary>Saved items lying in the world: pose, title and stack of each.</summary>
[Serializable]
public sealed class LevelData
{
    public Vector3[] itemPos = Array.Empty<Vector3>();
    public Quaternion[] itemRot = Array.Empty<Quaternion>();
    public string[] itemName = Array.Empty<string>();
    public int[] itemStackSize = Array.Empty<int>();
}
