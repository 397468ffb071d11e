using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanehold.Engine;

namespace Lanehold.Game.Services;

/// <summary>
/// The local stand-in for the outside SDKs: every call becomes one JSON line appended to a log in the data
/// folder, stamped with the wall clock, so a run can be checked afterwards. A failing write is logged
/// once and the game goes on; analytics are never worth a crash.
/// </summary>
public sealed class SdkEventLog
{
    public const string DefaultFileName = "events.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IWallClock clock;
    private bool failureReported;

    public SdkEventLog(string filePath, IWallClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.clock = clock;
    }

    public string FilePath { get; }

    /// <summary>Appends <c>{"at": ..., "sdk": ..., "call": ..., members...}</c> as one line.</summary>
    public void Append(string sdk, string call, Action<Utf8JsonWriter>? members = null)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("at", clock.UtcNow.ToString("O"));
            writer.WriteString("sdk", sdk);
            writer.WriteString("call", call);
            members?.Invoke(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!failureReported)
            {
                failureReported = true;
                Log.Error($"Could not write the SDK event log \"{FilePath}\": {failure.Message}");
            }
        }
    }

    /// <summary>The lines written so far, for tests and tools; empty when there is no log yet.</summary>
    public IReadOnlyList<string> ReadLines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : [];
}
