using Engine.Kits.RemoteConfig;

namespace DoodleFix.Remote;

/// <summary>A remote-configured option: one key, read when the option starts and applied to its scene.</summary>
public interface IRemoteConfig
{
    string Key { get; }

    bool IsManualOption { get; }

    ConfigValue ConfigValue { get; }

    bool IsReady { get; set; }

    void InitValue();

    void ExecuteOption(string option);

    void ExecuteSubscribe();
}
