using System.IO;

namespace HollowOfThorns.Utils;

/// <summary>Records of one signed 32-bit value, 4 bytes little-endian.</summary>
public sealed class ZqIntAppendableBinaryFormatter : IZqAppendableBinaryFormatter<int>
{
    public void Append(int value, BinaryWriter writer) => writer.Write(value);

    public int Read(BinaryReader reader) => reader.ReadInt32();
}
