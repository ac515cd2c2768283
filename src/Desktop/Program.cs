namespace Isleworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(Isleworks.Game.GameInfo.Title);
        return 0;
    }
}
