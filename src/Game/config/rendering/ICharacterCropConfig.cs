namespace HollowOfThorns.Config;

/// <summary>Crop settings of character pictures by character index and placement.</summary>
public interface ICharacterCropConfig
{
    CharacterCropSettings? FindCharacterCrop(int characterIndex, string placement);
}
