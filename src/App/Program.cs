/*
 * Passes the arguments and console streams to AppRunner, whose result becomes the exit code.
 */
namespace LivroVivo.App;

public static class Program
{
    public static int Main(string[] args) => AppRunner.Run(args, Console.Out, Console.Error);
}
