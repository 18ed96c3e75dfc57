using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The server side of one character stat: built and initialised once, then applied; the handle undoes it.</summary>
public interface ICharacterUpgradeServerHandler
{
    void Initialize(CharacterUpgradeHandlerContext context, ICharacterUpgradeConfigPresentation config, int upgradeCount);

    IDisposable Apply();
}

/// <summary>An ability stat's handler, which applies one stage of the ability's upgrade.</summary>
public interface IAbilityUpgradeHandler : ICharacterUpgradeServerHandler
{
    void SetStage(int stage);
}
