namespace Sortline.Engine.Storage;

/// <summary>Sums for stored values: they never wrap past the 32-bit range, they stop at its ends.</summary>
public static class ClampedMath
{
    public static int Add(int value, long change)
    {
        long sum = value + change;
        if (sum > int.MaxValue) return int.MaxValue;
        if (sum < int.MinValue) return int.MinValue;
        return (int)sum;
    }
}
