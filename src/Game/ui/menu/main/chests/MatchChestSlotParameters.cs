using System;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Menu;

/// <summary>One match-chest slot to show, and what its tap runs (with the slot's world position).</summary>
public sealed record MatchChestSlotParameters(MatchChestSlotIntegration? Integration, Func<MatchChestSlotIntegration, Vector3, Task>? OnClick);

/// <summary>The login chest to show, and what its tap runs.</summary>
public sealed record LoginChestSlotParameters(LoginChestSlotIntegration? Integration, Func<LoginChestSlotIntegration, Task>? OnClick);
