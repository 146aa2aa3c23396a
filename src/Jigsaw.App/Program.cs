namespace Jigsaw.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Jigsaw " + Jigsaw.Engine.Application.Version);
        return 0;
    }
}
