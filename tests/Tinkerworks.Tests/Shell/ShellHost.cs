using Localization;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

/// <summary>A test host with the English language manager that the first scene would have made.</summary>
public static class ShellHost
{
    /// <summary>Makes the host and its language manager.</summary>
    public static TestHost Create()
    {
        var test = TestHost.Create();
        test.Host.CreateObject("Languages").AddComponent<LanguageManager>();
        return test;
    }
}
