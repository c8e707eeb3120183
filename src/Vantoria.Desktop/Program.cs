namespace Vantoria.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Console.WriteLine(Game.GameInfo.Title);
        return args.Length >= 0 ? 0 : 1;
    }
}
