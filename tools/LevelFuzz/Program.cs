/*
 * Runs a range of numbered fuzz cases in this process or shares them among child processes, and
 * sums up the result as an exit code. With --child or a single job it calls FuzzRun.Run and prints
 * FAIL and REPORT lines. Otherwise it starts itself once per share, reads those lines back and
 * merges them into one FuzzReport. Those lines are the protocol between parent and child, so the
 * code that prints them and the code that parses them must change together.
 */
#pragma warning disable RS0030 // an author tool reports and limits the real time it takes
// Level fuzzer: mutates the shipped levels and plays each mutation headless.
//   dotnet run --project tools/LevelFuzz -c Release -- --seed 1 --count 10000 --jobs 4
// Each job is a child process (the game's statics are per process); a child that stops answering is a hang.
using System.Diagnostics;
using System.Globalization;
using FruitFling.LevelFuzz;

ulong seed = 1;
int count = 200, jobs = 1, from = 0;
bool child = false, verbose = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed": seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--count": count = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--jobs": jobs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--from": from = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--child": child = true; break;
        case "--verbose": verbose = true; break;
        default:
            Console.Error.WriteLine("usage: LevelFuzz [--seed N] [--count N] [--jobs N]");
            return 2;
    }
}

string content = Path.Combine(AppContext.BaseDirectory, "content");
if (child || jobs <= 1)
{
    FuzzReport report = FuzzRun.Run(content, seed, from, count, child ? null : Console.WriteLine, verbose ? Console.WriteLine : null);
    foreach (string f in report.Failures)
    {
        Console.WriteLine("FAIL " + f);
    }

    // The parent splits this line on spaces and then on '=', so neither a key nor a value may
    // contain either character.
    Console.WriteLine("REPORT " + string.Join(" ", report.Counts.Select(p => $"{p.Key}={p.Value}")) + $" slowest={report.SlowestSeconds:F3}");
    return report.Failures.Count == 0 ? 0 : 1;
}

var total = new FuzzReport();
var watch = Stopwatch.StartNew();
// Rounds up so that no case is left over: 10 cases over 4 jobs give shares of 3, 3, 3 and 1. With
// 5 cases the shares are 2, 2 and 1, and the fourth job gets nothing, which ends the loop.
int per = (count + jobs - 1) / jobs;
var children = new List<(Process P, Task<string> Out, int From, int Count)>();
for (int j = 0; j < jobs; j++)
{
    int start = from + (j * per), n = Math.Min(per, from + count - start);
    if (n <= 0)
    {
        break;
    }

    var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "FruitFling.LevelFuzz.dll"), "--child", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--from", start.ToString(CultureInfo.InvariantCulture), "--count", n.ToString(CultureInfo.InvariantCulture) })
    {
        psi.ArgumentList.Add(a);
    }

    // The dll path is an argument only the dotnet host needs; when the process is its own
    // executable, the path would reach the option switch and end in the usage error.
    if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
    {
        psi.ArgumentList.RemoveAt(0);
    }

    Process p = Process.Start(psi)!;
    // Reading starts at once, because a child blocks when its output pipe fills up while the
    // parent is still waiting for an earlier one.
    children.Add((p, p.StandardOutput.ReadToEndAsync(), start, n));
}

int hungChildren = 0;
foreach ((Process p, Task<string> output, int start, int n) in children)
{
    // A whole child gets generous time; one that overruns it is stuck in a case.
    if (!p.WaitForExit(TimeSpan.FromSeconds(60 + (n * FuzzGame.HangSeconds))))
    {
        p.Kill(entireProcessTree: true);
        hungChildren++;
        Console.WriteLine($"HANG child for cases {start}..{start + n - 1}");
        // Skips the parsing below, so a killed child adds only to the lost count.
        continue;
    }

    foreach (string line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries))
    {
        if (line.StartsWith("FAIL ", StringComparison.Ordinal))
        {
            total.Failures.Add(line[5..]);
        }
        else if (line.StartsWith("REPORT ", StringComparison.Ordinal))
        {
            foreach (string part in line[7..].Split(' '))
            {
                string[] kv = part.Split('=');
                if (Enum.TryParse(kv[0], out FuzzOutcome o))
                {
                    total.Counts[o] += int.Parse(kv[1], CultureInfo.InvariantCulture);
                }
                else if (kv[0] == "slowest")
                {
                    total.SlowestSeconds = Math.Max(total.SlowestSeconds, double.Parse(kv[1], CultureInfo.InvariantCulture));
                }
            }
        }
    }

    // Codes 0 and 1 both mean the child finished, without or with failures. Any other code counts
    // it as lost, though lines it printed before ending are already merged.
    if (p.ExitCode is not (0 or 1))
    {
        Console.WriteLine($"CRASH child for cases {start}..{start + n - 1} exited {p.ExitCode}");
        hungChildren++;
    }
}

foreach (string f in total.Failures)
{
    Console.WriteLine("FAIL " + f);
}

Console.WriteLine($"seed {seed}, jobs {jobs}, {watch.Elapsed.TotalMinutes:F1} min: {total}; children lost: {hungChildren}");
return total.Failures.Count == 0 && hungChildren == 0 ? 0 : 1;
