using System.Numerics;

namespace Ashfront.Services;

/// <summary>FNV-1a over the bits of what is added: the same values in the same order give the same hash on any machine.</summary>
public struct StateHash
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    ulong value;
    bool begun;

    public readonly ulong Value => begun ? value : Offset;

    public void Add(int v)
    {
        if (!begun) { value = Offset; begun = true; }
        for (int i = 0; i < 4; i++) { value = (value ^ (byte)(v >> (8 * i))) * Prime; }
    }

    // Bits, not the number: -0 and 0 differ, as two runs that really repeat never do.
    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

    public void Add(string s)
    {
        Add(s.Length);
        for (int i = 0; i < s.Length; i++) Add(s[i]);
    }

    public void Add(byte[] bytes)
    {
        Add(bytes.Length);
        for (int i = 0; i < bytes.Length; i++) Add(bytes[i]);
    }
}
