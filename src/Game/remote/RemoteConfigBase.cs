using Engine.Kits.RemoteConfig;
using Engine.Scenes;

namespace DoodleFix.Remote;

/// <summary>
/// Base of the remote-configured options: an option reads its one key when it starts and applies
/// the value (or its forced manual value) to its scene. Creating an option creates the controller
/// from the "RemoteConfig" template when none exists yet.
/// </summary>
public abstract class RemoteConfigBase : Component, IRemoteConfig
{
    /// <summary>The template holding one <see cref="RemoteConfigController"/>.</summary>
    public const string TEMPLATE = "RemoteConfig";

    /// <summary>The option runs with its default value.</summary>
    public bool isDefault;

    /// <summary>A controller existed when the option started.</summary>
    public bool isReady;

    /// <summary>Use <see cref="manualOption"/> instead of the remote value.</summary>
    public bool isManualOption;

    /// <summary>The forced option text.</summary>
    public string manualOption = string.Empty;

    /// <summary>
    /// For an option that lives for the whole run (on the persistent root): when it starts before the
    /// first fetch has landed, it is applied once more when the fetch lands. Without this it would only
    /// ever see the defaults, as it never starts again. Options in a scene leave it off and keep the
    /// value they started with.
    /// </summary>
    public bool applyAgainAfterFetch;

    public virtual bool IsManualOption => isManualOption;

    /// <summary>The service's current value for <see cref="Key"/>.</summary>
    public virtual ConfigValue ConfigValue => World.Services.Get<RemoteConfigService>().GetValue(Key);

    public virtual bool IsReady
    {
        get => isReady;
        set => isReady = value;
    }

    public abstract string Key { get; }

    public virtual bool IsDefault => isDefault;

    protected RemoteConfigController? remoteConfigController => RemoteConfigController.instance;

    public virtual void InitValue()
    {
        if (remoteConfigController is not null)
        {
            isReady = true;
        }
        else
        {
            isDefault = true;
        }
    }

    public abstract void ExecuteOption(string option);

    /// <summary>Keeps the scene as authored.</summary>
    public virtual void SetDefaultValue() => isDefault = true;

    public virtual void ExecuteSubscribe()
    {
        InitValue();
        if (isReady)
        {
            ExecuteValuesPointer();
        }
        else
        {
            SetDefaultValue();
        }
    }

    /// <summary>Hands the option text (the manual one when forced, else the remote text) to <see cref="ExecuteOption"/>.</summary>
    public abstract void ExecuteValuesPointer();

    /// <summary>Creation: makes sure the controller exists.</summary>
    protected override void Awake() => AutoDeployRemoteConfig();

    /// <summary>First frame of the option: applies it once.</summary>
    protected override void Start()
    {
        ExecuteSubscribe();
        if (applyAgainAfterFetch && remoteConfigController is { IsReady: false } controller)
        {
            controller.RemoteConfigSubscribes.Add(this);
        }
    }

    private void AutoDeployRemoteConfig()
    {
        if (remoteConfigController is null)
        {
            World.Content.Instantiate(TEMPLATE);
        }
    }
}
