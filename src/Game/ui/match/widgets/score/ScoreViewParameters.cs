using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>What a score popup shows and follows.</summary>
public sealed record ScoreViewParameters(ScoreAddedRequest Request, Camera? Camera, Transform? TargetWorldTransform, RectTransform? CanvasTransform);
