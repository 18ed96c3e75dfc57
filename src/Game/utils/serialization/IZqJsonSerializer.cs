namespace HollowOfThorns.Utils;

/// <summary>Turns values into JSON text and back.</summary>
public interface IZqJsonSerializer
{
    string Serialize(object? value);

    T Deserialize<T>(string json);
}
