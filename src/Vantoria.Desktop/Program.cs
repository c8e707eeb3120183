namespace Vantoria.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Vantoria.Platform.LaunchOptions options;
        try
        {
            options = Vantoria.Platform.LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Vantoria.Platform.LaunchOptions.Usage);
            return 2;
        }
        Vantoria.Platform.LaunchOptions.Current = options;
        return HeadlessRun.Run(options);
    }
}
