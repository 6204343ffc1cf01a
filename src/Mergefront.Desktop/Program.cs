namespace Mergefront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Mergefront");
        return args.Length >= 0 ? 0 : 1;
    }
}
