namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("PetGame desktop: not built yet.");
        return 0;
    }
}
