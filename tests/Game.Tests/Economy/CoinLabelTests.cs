/*
 * Tests how coin labels follow the wallet on screen. Each test builds labels by hand, changes the
 * balance through CurrencyManager and steps the headless host, so the text is read at known
 * moments of the count.
 */
using DoodleFix;
using DoodleFix.Economy;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Economy;

public sealed class CoinLabelTests
{
    private static UICoinSubscribe Label(HeadlessHost host, string name, int currentCoin)
    {
        var obj = host.World.CreateObject(name);
        // The object stays inactive while its fields are filled, so the label first becomes active
        // with its text and starting coin in place.
        obj.SetActive(false);
        var label = obj.AddComponent<UICoinSubscribe>();
        label.tmpText = obj.AddComponent<Label>();
        label.currentCoin = currentCoin;
        obj.SetActive(true);
        return label;
    }

    [Fact]
    public void A_label_counts_to_a_new_balance_in_half_a_second_and_shows_an_unchanged_one_at_once()
    {
        // Ten steps of 0.05 s make exactly the half second that the count may take.
        using var host = GameSetup.CreateHeadlessHost(fixedDelta: 0.05f);
        CurrencyManager.Instance.Coin = 500;
        var label = Label(host, "Coins", currentCoin: 500);
        Assert.Equal("500", label.tmpText!.text);

        CurrencyManager.Instance.PaidCoin(100);
        var seen = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            seen.Add(int.Parse(label.tmpText.text, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.All(seen, v => Assert.InRange(v, 400, 500));
        // A value strictly between 400 and 500 proves that the label counts instead of jumping;
        // the sorted comparison then shows that it never rises on the way.
        Assert.Contains(seen, v => v is > 400 and < 500);
        Assert.Equal(seen.OrderByDescending(v => v), seen);
        Assert.Equal(400, seen[^1]);
        Assert.Equal(400, label.currentCoin);
    }

    [Fact]
    public void A_new_label_counts_up_from_zero_and_disabled_or_destroyed_labels_are_no_longer_told()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var shown = Label(host, "Shown", currentCoin: 0);
        var hidden = Label(host, "Hidden", currentCoin: 0);
        var gone = Label(host, "Gone", currentCoin: 0);
        // 0.6 s outlasts the half-second count, so the labels have reached the starting balance of
        // 200.
        host.StepSeconds(0.6f);
        Assert.Equal(["200", "200", "200"], new[] { shown, hidden, gone }.Select(l => l.tmpText!.text));

        hidden.GameObject.SetActive(false);
        host.World.Destroy(gone.GameObject);
        host.Step();
        CurrencyManager.Instance.AddCoin(50);
        host.StepSeconds(0.6f);

        Assert.Equal("250", shown.tmpText!.text);
        Assert.Equal("200", hidden.tmpText!.text);
        Assert.Equal("200", gone.tmpText!.text);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));

        // The hidden label missed the change to 250, so it has to catch up from the wallet once it
        // is active again.
        hidden.GameObject.SetActive(true);
        host.StepSeconds(0.6f);
        Assert.Equal("250", hidden.tmpText!.text);
    }
}
