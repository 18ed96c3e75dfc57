using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The feature the alert announces.</summary>
public sealed record FeatureAccessAlertScreenParameters(ThornhollowFeatureAccessType FeatureAccessType);
