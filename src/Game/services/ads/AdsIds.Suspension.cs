/*
 * Counts ad clicks in GameKeys and, at the limit, tears the ads down, sets the suspended flag and
 * stamps the time. A click taken from the queue goes through BannerClicked or InterstitialClicked
 * to CheckClicks and, if needed, DisableAds. The way back starts at StartDateCheck, whose
 * coroutine waits for a network time fetch and then lets UpdateDate compare the stamp with it;
 * after two days EnableAds clears the flag and rebuilds the ads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Services.Ads;

/// <summary>The scheduler's click protection: too many ad clicks suspend ads until the network clock says two whole days have passed.</summary>
public sealed partial class AdsIds
{
    // ---- click protection ----

    void BannerClicked()
    {
        GameKeys.BannerClicked.Add(1);
        CheckClicks();
    }

    void InterstitialClicked()
    {
        Interstitial?.Destroy();
        Interstitial = null;
        GameKeys.InterstitialClicked.Add(1);
        CheckClicks();
        CreateInterstitial(); // nothing while suspended
    }

    public void CheckClicks()
    {
        if (AdsSuspended) return;
        // Both kinds share one limit: 3 banner and 1 full-screen click make 4 and pass, and one
        // more of either kind suspends.
        if (GameKeys.BannerClicked.Get() + GameKeys.InterstitialClicked.Get() < ClicksToSuspend) return;
        HideBanner();
        TopBanner?.Destroy(); TopBanner = null;
        BottomBanner?.Destroy(); BottomBanner = null;
        Interstitial?.Destroy(); Interstitial = null;
        DisableAds();
    }

    public void DisableAds()
    {
        // Stops the repeating load that StartRefresh set up; EnableAds starts it again.
        CancelInvoke();
        GameKeys.AdsDisabled.Set(1);
        // The wait starts now; without network time the next answer starts it instead.
        if (GameServices.Time is { HasTime: true } t) Stamp(t.Now);
        else GameKeys.AdTime.Set("");
        Log.Info("[ads] too many ad clicks; ads are suspended for " + DaysSuspended + " days.");
    }

    public void EnableAds()
    {
        // Read before the flag is cleared below, and the flag is cleared before CreateAds, which
        // returns at once while it is set.
        bool wasSuspended = AdsSuspended;
        GameKeys.BannerClicked.Set(0);
        GameKeys.InterstitialClicked.Set(0);
        GameKeys.AdsDisabled.Set(0);
        if (!wasSuspended) return; // the ads are up already; only the counts start again
        CreateAds();
        StartRefresh();
        ShowBannerForScene();
        Log.Info("[ads] ads are back.");
    }

    // ---- the date check ----

    public void StartDateCheck()
    {
        // One check runs at a time: requests made during its wait, however many, add one more
        // round of the loop in DateCheck.
        if (dateCheck is { IsRunning: true }) { dateCheckAgain = true; return; }
        dateCheck = StartRoutine(DateCheck());
    }

    IEnumerator DateCheck()
    {
        do
        {
            dateCheckAgain = false;
            Log.Info("Scene Changed");
            var time = GameServices.Time;
            if (time is null)
            {
                if (!noTimeLogged) Log.Info("[ads] no network time client runs; the ad suspension cannot be judged.");
                noTimeLogged = true;
                yield break;
            }
            // Taken before Fetch, so a fetch that ends inside the call still ends the wait.
            int ended = time.FetchesEnded;
            time.Fetch();
            while (time.FetchesEnded == ended) yield return null;
            UpdateDate();
        } while (dateCheckAgain);
    }

    /// <summary>
    /// Runs while ads are up too: once the stamp is two days old the click counts start again from
    /// zero and the stamp is renewed.
    /// </summary>
    public void UpdateDate()
    {
        if (GameServices.Time is not { HasTime: true } time)
        {
            Log.Info("[ads] no network time yet; the ad schedule keeps its stamp.");
            return;
        }
        var now = time.Now;
        if (GameKeys.AdTime.Get().Length == 0) { Stamp(now); return; }
        OldYear = GameKeys.AdYear.Get(); OldMonth = GameKeys.AdMonth.Get(); OldDay = GameKeys.AdDay.Get();
        OldHour = GameKeys.AdHour.Get(); OldMinute = GameKeys.AdMinutes.Get(); OldSeconds = GameKeys.AdSeconds.Get();
        YearNow = now.Year; MonthNow = now.Month; DayNow = now.Day; HourNow = now.Hour; MinuteNow = now.Minute; SecondsNow = now.Second;
        Log.Info($"{OldYear}OY {OldMonth}OM {OldDay}OD {OldHour}OH {OldMinute}OM {OldSeconds}OS ");
        Log.Info($"{YearNow}NY {MonthNow}NM {DayNow}ND {HourNow}NH {MinuteNow}NM {SecondsNow}NS ");
        if (!TryStamp(out var old))
        {
            Log.Warning("[ads] the stored ad stamp is not a calendar date; the wait starts again from now.");
            Stamp(now);
            CheckClicks();
            return;
        }
        if (old > now)
        {
            // The stamp is ahead of the service: a clock moved back. Waiting from now is the only honest measure.
            Log.Info("[ads] the stored ad stamp is later than the network time; the wait starts again from now.");
            Stamp(now);
            CheckClicks();
            return;
        }
        // The cast drops the part day: a stamp of 1 May 10:00 read on 3 May 09:00 gives 1.96 days,
        // so 1, and the wait goes on until 10:00.
        if ((int)(now - old).TotalDays < DaysSuspended) { CheckClicks(); return; }
        EnableAds();
        Stamp(now);
    }

    bool TryStamp(out DateTime stamp)
    {
        stamp = default;
        // Year and month come first because DaysInMonth throws outside their ranges; 29 February
        // 2023 then fails on the day, as that month has 28.
        if (OldYear < 1 || OldYear > 9999 || OldMonth < 1 || OldMonth > 12) return false;
        if (OldDay < 1 || OldDay > DateTime.DaysInMonth(OldYear, OldMonth)) return false;
        if (OldHour is < 0 or > 23 || OldMinute is < 0 or > 59 || OldSeconds is < 0 or > 59) return false;
        stamp = new DateTime(OldYear, OldMonth, OldDay, OldHour, OldMinute, OldSeconds);
        return true;
    }

    static void Stamp(DateTime now)
    {
        var c = CultureInfo.InvariantCulture;
        GameKeys.AdTime.Set(now.ToString("HH:mm:ss", c));
        // Joined without padding, so 7 March 2031 becomes 372031; TryStamp works from the separate
        // fields instead.
        GameKeys.AdDate.Set(int.Parse(now.Month.ToString(c) + now.Day.ToString(c) + now.Year.ToString(c), c));
        GameKeys.AdMonth.Set(now.Month);
        GameKeys.AdDay.Set(now.Day);
        GameKeys.AdYear.Set(now.Year);
        GameKeys.AdHour.Set(now.Hour);
        GameKeys.AdMinutes.Set(now.Minute);
        GameKeys.AdSeconds.Set(now.Second);
    }
}
