// Makes the release packages a player downloads: a self-contained, ahead-of-time compiled and
// trimmed build of the game for each system, with its icon, README.txt and licences.
// Usage: dotnet run --project tools/Packager [-- [win-x64] [linux-x64] [osx-x64] [osx-arm64] [--out DIR]]
using Tinkerworks.Packager;

var targets = new List<string>();
string? output = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        output = Path.GetFullPath(args[++i]);
    }
    else if (Package.Targets.Contains(args[i]))
    {
        targets.Add(args[i]);
    }
    else
    {
        Console.Error.WriteLine($"unknown argument '{args[i]}' (targets: {string.Join(", ", Package.Targets)}; --out DIR)");
        return 2;
    }
}

var repository = Repository.Find(Directory.GetCurrentDirectory());
output ??= Path.Combine(repository.Root, "artifacts", "packages");
Directory.CreateDirectory(output);
try
{
    foreach (var target in targets.Count > 0 ? targets.Distinct() : Package.Targets)
    {
        var file = Package.Make(repository, target, output);
        Console.WriteLine($"{Path.GetFileName(file)}: {Sizes.Text(new FileInfo(file).Length)}");
    }
}
catch (PackagingException e)
{
    Console.Error.WriteLine($"packaging failed: {e.Message}");
    return 1;
}
finally
{
    // Each package cleans up its own work folder; the folder that held them goes too.
    var work = Path.Combine(output, "work");
    if (Directory.Exists(work) && !Directory.EnumerateFileSystemEntries(work).Any())
    {
        Directory.Delete(work);
    }
}

return 0;
