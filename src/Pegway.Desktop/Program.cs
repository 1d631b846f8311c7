namespace Pegway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pegway");
        return 0;
    }
}
