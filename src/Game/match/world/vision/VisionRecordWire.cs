using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.World;

/// <summary>The wire form of the view-cone settings: the radius, then the angle, as 32-bit floats.</summary>
public static class VisionRecordWire
{
    /// <summary>Registers the settings with the networking library's tables; runs once, from the match wire registration.</summary>
    public static void Register() =>
        NetworkSerializers.Register<FovSettings>(static (w, v) => w.WriteFovSettings(v), static r => r.ReadFovSettings());

    public static void WriteFovSettings(this NetworkWriter writer, FovSettings value)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        writer.WriteFloat(value.Radius);
        writer.WriteFloat(value.Angle360);
    }

    public static FovSettings ReadFovSettings(this NetworkReader reader)
    {
        System.ArgumentNullException.ThrowIfNull(reader);
        float radius = reader.ReadFloat();
        return new FovSettings(radius, reader.ReadFloat());
    }
}
