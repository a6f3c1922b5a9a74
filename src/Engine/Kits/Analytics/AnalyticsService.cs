using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Kits.Analytics;

/// <summary>
/// The analytics service of one world: events by name, with or without ordered typed parameters.
/// Fire-and-forget: nothing is read back. Each event is kept in <see cref="Events"/> for this run
/// and appended as one JSON line to analytics.jsonl in the data directory by a background writer,
/// so logging never waits for the disk:
/// <c>{"time":"2024-03-07T14:05:09.000Z","event":"paid_ad_impression","params":[{"name":"valueMicros","type":"int","value":1500},...]}</c>.
/// Parameter types are "int", "text" and "real"; the parameters keep the order they were given in.
/// No user identity of any kind is written.
/// </summary>
public sealed class AnalyticsService : IWorldService<AnalyticsService>
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<AnalyticsEvent> _events = [];
    private readonly World _world;
    private readonly JsonLinesWriter _writer;

    private AnalyticsService(World world)
    {
        _world = world;
        _writer = JsonLinesWriter.For(Path.Combine(world.Options.DataDirectory, FileName));
    }

    /// <summary>One per world (through <c>world.Services</c>), so one test's or one run's events never show up in the next.</summary>
    public static AnalyticsService Create(World world) => new(world);

    /// <summary>The service of the running world, or null when no world runs.</summary>
    public static AnalyticsService? Current => World.Current?.Services.Get<AnalyticsService>();

    /// <summary>Every event logged in this world so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The analytics.jsonl this service appends to.</summary>
    public string FilePath => _writer.FilePath;

    public void LogEvent(string name) => Log(new AnalyticsEvent(name, []));

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Log(new AnalyticsEvent(name, [.. parameters]));

    /// <summary>Waits until every line logged so far is in the file (at exit, and for tests that read it).</summary>
    public void Flush()
    {
        _writer.Flush();
        ReportFailure();
    }

    /// <summary>The JSON line of one event at the given time.</summary>
    public static string ToJsonLine(AnalyticsEvent logged, DateTime utcTime)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, LineOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", logged.Name);
            json.WriteStartArray("params");
            foreach (var parameter in logged.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", parameter.Name);
                switch (parameter.Kind)
                {
                    case AnalyticsParameterKind.Integer:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", parameter.IntegerValue);
                        break;
                    case AnalyticsParameterKind.Text:
                        json.WriteString("type", "text");
                        json.WriteString("value", parameter.TextValue);
                        break;
                    default:
                        json.WriteString("type", "real");
                        if (double.IsFinite(parameter.RealValue))
                        {
                            json.WriteNumber("value", parameter.RealValue);
                        }
                        else
                        {
                            // JSON has no NaN or infinity; they are written as the words double.Parse reads back.
                            json.WriteString("value", parameter.RealValue.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Log(AnalyticsEvent logged)
    {
        _events.Add(logged);
        _writer.Enqueue(ToJsonLine(logged, _world.Time.UtcNow));
        ReportFailure();
    }

    private void ReportFailure()
    {
        if (_writer.TakeFailure() is { } reason)
        {
            _world.Log.Error($"{FileName}: could not append the analytics events ({reason}); they stay queued and are tried again");
        }
    }
}
