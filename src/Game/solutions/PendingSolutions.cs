using System.Text.Json;
using Engine.Host;

namespace Managers;

/// <summary>
/// Wins that could not reach the community server, kept in the data folder until they are sent. Each is sent once:
/// it leaves the file when the server keeps it or refuses it for good. The file is replaced whole, never half written.
/// </summary>
public sealed class PendingSolutions(string path)
{
    public const string FileName = "pending-solutions.json";

    private readonly Lock _gate = new();

    public string Path { get; } = path;

    public IReadOnlyList<PendingSolution> All()
    {
        lock (_gate)
        {
            return Read();
        }
    }

    /// <summary>Keeps <paramref name="solution"/>; the same level and program twice are kept once.</summary>
    public void Add(PendingSolution solution)
    {
        lock (_gate)
        {
            var pending = Read();
            if (!pending.Contains(solution))
            {
                Write([.. pending, solution]);
            }
        }
    }

    public void Remove(PendingSolution solution)
    {
        lock (_gate)
        {
            var pending = Read();
            if (pending.Remove(solution))
            {
                Write(pending);
            }
        }
    }

    /// <summary>Sends every waiting win; those the server could not be reached for stay. Answers how many are left.</summary>
    public async Task<int> SendAllAsync(Func<PendingSolution, Task<SendOutcome>> send)
    {
        foreach (var solution in All())
        {
            var outcome = await send(solution).ConfigureAwait(false);
            if (outcome == SendOutcome.Unreachable)
            {
                // The rest would fail the same way: they wait for the next try, in order.
                break;
            }
            Remove(solution);
        }
        return All().Count;
    }

    private List<PendingSolution> Read()
    {
        if (!File.Exists(Path))
        {
            return [];
        }
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(Path), PendingSolutionsJsonContext.Default.ListPendingSolution) ?? [];
            return [.. read.Where(solution => solution is { Level: not null, Program: not null })];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.KeepAside(Path);
            File.Delete(Path);
            Log.Error($"The waiting solutions in {Path} cannot be read ({e.Message}); they are dropped. {aside}");
            return [];
        }
    }

    private void Write(List<PendingSolution> pending)
    {
        if (pending.Count == 0)
        {
            File.Delete(Path);
            return;
        }
        AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(pending, PendingSolutionsJsonContext.Default.ListPendingSolution));
    }
}
