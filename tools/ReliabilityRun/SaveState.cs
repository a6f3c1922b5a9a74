using DoodleFix.Level;
using Engine.Diagnostics;
using Engine.Storage;

namespace DoodleFix.Reliability;

/// <summary>The progress a save holds, read the way the game reads it (on a copy, so reading changes nothing), and what the reading complained of.</summary>
public sealed record SaveState(int Level, int Coins, IReadOnlyDictionary<int, int> Stars, IReadOnlyList<string> Skins, string Pencil, string Claim, IReadOnlyList<string> Problems)
{
    public const int NoCoins = int.MinValue;

    /// <summary>The save in a data directory, or null when it holds no prefs.json nor backup yet.</summary>
    public static SaveState? Read(string dataDirectory)
    {
        var copy = Path.Combine(Path.GetTempPath(), "doodlefix-reliability-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            var any = false;
            foreach (var name in new[] { PreferenceStore.FileName, PreferenceStore.FileName + ".bak" })
            {
                var source = Path.Combine(dataDirectory, name);
                if (File.Exists(source))
                {
                    File.Copy(source, Path.Combine(copy, name));
                    any = true;
                }
            }

            if (!any)
            {
                return null;
            }

            var memory = new MemoryLogSink();
            var log = new EngineLog();
            log.AddSink(memory);
            var prefs = PreferenceStore.Open(copy, log);
            var problems = memory.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
            var textProblems = new List<string>();
            var stars = StoredTexts.ReadStars(prefs.GetString(GlobalKey.STARS_LEVELS, "{}"), textProblems, []);
            var skins = StoredTexts.ReadSkins(prefs.GetString(GlobalKey.KEY_OWNED_SKINS, "[]"), textProblems);
            problems.AddRange(textProblems.Select(p => "stored text: " + p));
            return new SaveState(
                prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL, 0),
                prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, NoCoins),
                stars.ToDictionary(p => p.Key, p => p.Value),
                skins,
                prefs.GetString(GlobalKey.KEY_SAVE_SKIN_PENCIL, ""),
                prefs.GetString(GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD, "None"),
                problems);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>What this save lacks of an earlier one: a lower level, fewer stars on a level, a missing skin.</summary>
    public IEnumerable<string> LossesAgainst(SaveState earlier)
    {
        if (Level < earlier.Level)
        {
            yield return $"level {earlier.Level} → {Level}";
        }

        foreach (var (level, stars) in earlier.Stars)
        {
            if (Stars.GetValueOrDefault(level) < stars)
            {
                yield return $"level {level}: {stars} stars → {Stars.GetValueOrDefault(level)}";
            }
        }

        foreach (var skin in earlier.Skins.Except(Skins))
        {
            yield return $"skin {skin} lost";
        }
    }

    /// <summary>The fields of the save by name, for comparing a damaged start with the good save.</summary>
    public IReadOnlyDictionary<string, string> Fields => new Dictionary<string, string>
    {
        ["level"] = Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["coins"] = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["stars"] = string.Join(",", Stars.Select(p => $"{p.Key}:{p.Value}")),
        ["skins"] = string.Join(",", Skins),
        ["pencil"] = Pencil,
        ["claim"] = Claim,
    };
}
