namespace HollowOfThorns.Utils;

public static class IntegralTypeExtensions
{
    /// <summary>The value wrapped into [0, max) for a positive max: −1 cycled by 5 gives 4. A max of 0 divides by zero.</summary>
    public static int Cycled(this int value, int maxValueExcluded) =>
        ((value % maxValueExcluded) + maxValueExcluded) % maxValueExcluded;

    public static int SignedChange(this int value, int diff, bool isPositive) => isPositive ? value + diff : value - diff;
}
