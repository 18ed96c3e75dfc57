using System;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Menu;

/// <summary>One match-chest slot to show, what its tap runs (with the slot's world position), and the user context its unlock times are read through.</summary>
public sealed record MatchChestSlotParameters(MatchChestSlotIntegration? Integration, Func<MatchChestSlotIntegration, Vector3, Task>? OnClick, IUserContext? UserContext = null);

/// <summary>The login chest to show, and what its tap runs.</summary>
public sealed record LoginChestSlotParameters(LoginChestSlotIntegration? Integration, Func<LoginChestSlotIntegration, Task>? OnClick);
