namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || Array.IndexOf(args, "animaudio") >= 0)
        {
            AnimAudioBench.Run();
        }

        return 0;
    }
}
