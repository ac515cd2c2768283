namespace Isleworks.Game.World.Formulas;

/// The four numbers of a level curve: the value at level L is floor(A + B·L + C·L^D).
public sealed class UpgradeCoefficients
{
    public double A;
    public double B;
    public double C;
    public double D;

    public UpgradeCoefficients() { }

    public UpgradeCoefficients(double a, double b, double c, double d) => (A, B, C, D) = (a, b, c, d);
}
