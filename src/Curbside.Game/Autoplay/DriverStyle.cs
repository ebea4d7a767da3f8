namespace Curbside.Game.Autoplay;

/// <summary>
/// How the autopilot drives. <see cref="Exact"/> is the reference: every stop on the bay's centre.
/// A human style stops off-centre and a little crooked inside the bay and keeps speeds loosely; its
/// seed fixes every such choice, so a failing drive can be replayed.
/// </summary>
public readonly record struct DriverStyle(bool Human, int Seed)
{
    public static DriverStyle Exact => default;

    public static DriverStyle HumanLike(int seed) => new(true, seed);

    public override string ToString() => Human ? "human seed " + Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) : "exact";
}
