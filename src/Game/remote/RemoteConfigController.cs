using System.Collections;
using System.Globalization;
using DoodleFix.Core;
using Engine.Kits.RemoteConfig;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Remote;

/// <summary>
/// The one remote config controller of the app: registers the defaults and fetches the remote
/// values once per run, activating them when the fetch succeeds. Lives from its creation to the end
/// of the app; a later copy removes its own object.
/// </summary>
public sealed class RemoteConfigController : PersistentService<RemoteConfigController>
{
    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The defaults handed to the service: a copy of <see cref="RemoteConfigKey.RemoteConfigDefaultValue"/>.</summary>
    public OrderedDictionary<string, object> remoteValue = [];

    private bool _isReady;
    private List<IRemoteConfig?> _remoteConfigSubscribes = [];

    /// <summary>The live controller of the running world, or null.</summary>
    public static RemoteConfigController? instance => World.Current?.Services.Find<RemoteConfigController>();

    /// <summary>The service's default instance.</summary>
    public RemoteConfigService RemoteService => World.Services.Get<RemoteConfigService>();

    /// <summary>False until the first fetch has completed.</summary>
    public bool IsReady => _isReady;

    /// <summary>Options waiting to be applied again after the fetch (the game's options apply themselves at start instead).</summary>
    public List<IRemoteConfig?> RemoteConfigSubscribes => _remoteConfigSubscribes;

    /// <summary>Creation of the first controller: registers the defaults and starts the one fetch.</summary>
    protected override void OnClaimed()
    {
        _isReady = false;
        _remoteConfigSubscribes = [];
        remoteValue = new OrderedDictionary<string, object>(RemoteConfigKey.RemoteConfigDefaultValue);
        _ = RemoteService.SetDefaultsAsync(remoteValue.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        RemoteService.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    private void FetchComplete(RemoteConfigOperation fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            World.Log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            World.Log.Info("Fetch encountered an error.");
        }

        var info = RemoteService.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                _ = RemoteService.ActivateAsync();
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        World.Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToLocalTime().ToString("G", CultureInfo.CurrentCulture));
                        break;
                    case FetchFailureReason.Error:
                        World.Log.Info("Fetch failed for unknown reason");
                        break;
                }

                break;
            case LastFetchStatus.Pending:
                World.Log.Info("Latest Fetch call still pending.");
                break;
        }

        AutoInsertValue();
        _isReady = true;
        if (IsActiveAndEnabled)
        {
            StartRoutine(ExecuteSubscribes());
        }
    }

    /// <summary>Logs every key with its current text value; nothing is stored.</summary>
    private void AutoInsertValue()
    {
        foreach (var key in RemoteConfigKey.RemoteConfigDefaultValue.Keys)
        {
            JDebug.SetMessage("RemoteConfig key " + key + " , value " + RemoteService.GetValue(key).StringValue, Yellow);
        }
    }

    private IEnumerator ExecuteSubscribes()
    {
        for (var i = _remoteConfigSubscribes.Count - 1; i >= 0; i--)
        {
            // An option whose object is gone (its scene was unloaded) has nothing left to apply to.
            if (_remoteConfigSubscribes[i] is not { } option || option is Component { GameObject.IsDestroyed: true })
            {
                continue;
            }

            option.ExecuteSubscribe();
            yield return new WaitForEndOfFrame();
        }
    }
}
