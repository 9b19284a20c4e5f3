namespace Zorvand.Tools.Tests;

/// <summary>How long the suite's long tests run: in full under CI, shortened on a developer's machine.</summary>
public static class CiScale
{
    public static bool InCi => Environment.GetEnvironmentVariable("CI") == "true";

    public static int Pick(int inCi, int locally) => InCi ? inCi : locally;
}
