/*
 * Narrows a tip's untyped parameters record to one type: SetParameters stores the cast record,
 * which CurrentParameters then hands back, and a record of another type is refused with
 * ArgumentException.
 */
using System;

namespace HollowOfThorns.Tutorial;

/// <summary>A tip shown from one kind of parameters record.</summary>
public abstract class TutorialTip<TParameters> : TutorialTip
    where TParameters : class, ITutorialTipParameters
{
    public TParameters? Parameters { get; private set; }

    public override ITutorialTipParameters? CurrentParameters => Parameters;

    protected override void SetParameters(ITutorialTipParameters parameters) =>
        Parameters = parameters as TParameters ?? throw new ArgumentException("Parameters of another tip: " + parameters.GetType().Name, nameof(parameters));
}
