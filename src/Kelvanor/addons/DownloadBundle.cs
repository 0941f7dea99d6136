using System.Collections;
using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Fetches a missing add-on file from the content server in three steps, each starting the next on
/// success: the probe of "car.txt", the size query with the free-storage check, and the transfer
/// with its progress dialog. Every way the chain can end leaves a dialog the player can close.
/// </summary>
public class DownloadBundle : Component
{
    public const string ProbeFile = "car.txt";

    /// <summary>The 80-second rule: the percentage shows 100 but the body has not ended.</summary>
    public const float FullBarLimitSeconds = 80f;

    /// <summary>Suffix of the file a transfer streams into, next to its final place.</summary>
    public const string PartialSuffix = ".download";

    public DopSettings? dopSettings;

    public GameObject? panelInfoDownload;
    public GameObject? panelErrorInternetConnection;
    public GameObject? panelNotMemory;
    public GameObject? panelDownloadInProgress;

    public Slider? slider;
    public Label? textProgress;
    public Label? info_download;

    public string internet_file_path = "";
    public string addon_file_name = "";
    public int addon_button_index = -1;
    public string testInternet = "";

    /// <summary>A transfer that receives no byte for this many real seconds is given up.</summary>
    public float idleLimitSeconds = 20f;

    /// <summary>How often a request is looked at while nothing on screen changes; keeps an idle window from redrawing every frame.</summary>
    public float quietPollSeconds = 0.1f;

    /// <summary>
    /// The clock of every network wait. Game time runs faster than the network in a headless run
    /// and stops while a window is dragged, so the limits count real time.
    /// </summary>
    [NotCopied] public TimeProvider clock = TimeProvider.System;

    [NotCopied] private Coroutine? chain;
    [NotCopied] private IHttpRequest? active;
    [NotCopied] private string? partialPath;

    /// <summary>What one chain fetches: fixed when it starts, so a later offer cannot redirect its answers.</summary>
    private sealed record Offer(string Url, string FileName, int GameIndex);

    /// <summary>A chain is under way; a second confirmation is ignored meanwhile.</summary>
    public bool IsRunning => chain is { IsFinished: false };

    public override void Start()
    {
        dopSettings = GetComponent<DopSettings>();
        testInternet = Translation.internetpath + ProbeFile;
        GameLog.Info("data folder: " + DataFolder.Path);
    }

    /// <summary>
    /// Called by the catalogue when it offers entry <paramref name="values"/>. Refused (false) while
    /// a chain runs: the offer it fetches stays the one the player confirmed.
    /// </summary>
    public bool SetOffer(GamesValues values)
    {
        if (IsRunning) return false;
        internet_file_path = Translation.internetpath + values.level_path;
        addon_file_name = values.level_path;
        addon_button_index = values.game_index;
        return true;
    }

    /// <summary>The offer's download button and the connection-error dialog's repeat button.</summary>
    public void LoadFile()
    {
        if (IsRunning)
        {
            GameLog.Info("download: already under way; the tap is ignored");
            return;
        }
        ReleaseActive();
        chain = StartCoroutine(Chain(addon_file_name, addon_button_index));
    }

    // The content address is read here, when it is used: a server started with the game may
    // settle its address after this screen has started.
    private IEnumerator Chain(string fileName, int gameIndex)
    {
        long waitFrom = clock.GetTimestamp();
        while (!ContentAddress.Settled.IsCompleted && clock.GetElapsedTime(waitFrom).TotalSeconds < ContentAddress.SettleLimitSeconds)
            yield return Quiet();

        string baseUrl = Translation.internetpath;
        if (!ContentAddress.IsAllowed(baseUrl, out string why))
        {
            GameLog.Error("download: content address refused: " + why);
            CloseOrOpenPanel(panelInfoDownload, "PanelInfoDownload_exit", false);
            ShowConnectionError();
            yield break;
        }
        if (!GameCatalogue.IsPlainFileName(fileName))
        {
            GameLog.Error("download: \"" + fileName + "\" is no plain file name");
            CloseOrOpenPanel(panelInfoDownload, "PanelInfoDownload_exit", false);
            ShowConnectionError();
            yield break;
        }
        testInternet = baseUrl + ProbeFile;
        internet_file_path = baseUrl + fileName;
        try
        {
            yield return Probe(testInternet, new Offer(internet_file_path, fileName, gameIndex));
        }
        finally
        {
            ReleaseActive();
        }
    }

    private Offer CurrentOffer() => new(internet_file_path, addon_file_name, addon_button_index);

    public IEnumerator TestInternetContent(string url) => Probe(url, CurrentOffer());

    private IEnumerator Probe(string url, Offer offer)
    {
        active = gameObject.world.Http.Send(HttpMethod.Get, url);
        while (!active.isDone) yield return Quiet();

        if (active.isHttpError || active.isNetworkError)
        {
            GameLog.Info("error request");
            CloseOrOpenPanel(panelInfoDownload, "PanelInfoDownload_exit", false);
            ReleaseActive();
            ShowConnectionError();
            yield break;
        }
        CloseOrOpenPanel(panelInfoDownload, "PanelInfoDownload_exit", false);
        CloseOrOpenPanel(panelErrorInternetConnection, "PanelErrorInternetConnection_exit", false);
        ReleaseActive();
        yield return SizeCheck(offer);
    }

    public IEnumerator GetConntentLength(string urlPath) => SizeCheck(CurrentOffer() with { Url = urlPath });

    private IEnumerator SizeCheck(Offer offer)
    {
        string urlPath = offer.Url;
        active = gameObject.world.Http.Send(HttpMethod.Head, urlPath);
        while (!active.isDone) yield return Quiet();

        if (active.isHttpError || active.isNetworkError)
        {
            GameLog.Error("error request");
            ReleaseActive();
            ShowConnectionError();
            yield break;
        }
        string? header = active.GetResponseHeader("Content-Length");
        ReleaseActive();
        if (!int.TryParse(header, NumberStyles.None, CultureInfo.InvariantCulture, out int length))
        {
            GameLog.Error("download: the size of " + urlPath + " is unknown (Content-Length \"" + header + "\")");
            ShowConnectionError();
            yield break;
        }
        if (FreeStorage.Megabytes() <= NeedMegabytes(length))
        {
            CloseOrOpenPanel(panelNotMemory, "PanelNotMemory_start", true);
            yield break;
        }
        yield return Transfer(offer, length);
    }

    /// <summary>The file's size in megabytes of 1,000,000 bytes, to hundredths; the steps in single precision are part of the rule.</summary>
    public static double SizeMegabytes(int length)
    {
        float bytes = length;
        float kilo = bytes * 0.001f;
        float mega = kilo * 0.001f;
        return Math.Round((double)mega, 2, MidpointRounding.ToEven);
    }

    /// <summary>The free megabytes a file of <paramref name="length"/> bytes needs beyond which it is fetched.</summary>
    public static int NeedMegabytes(int length) => (int)Math.Truncate(SizeMegabytes(length)) + 500;

    public IEnumerator LoadTextFromServer(string url) => Transfer(CurrentOffer() with { Url = url }, null);

    private IEnumerator Transfer(Offer offer, int? expectedLength)
    {
        string url = offer.Url;
        double limit = FullBarLimitSeconds;
        double fullBarTime = 0;
        string final = DopSettings.AddonPath(offer.FileName);
        partialPath = final + PartialSuffix;
        DeletePartial();

        active = gameObject.world.Http.Send(HttpMethod.Get, url, partialPath);
        if (active.isDone && (active.isHttpError || active.isNetworkError))
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, "error request [{0}, {1}]", url, active.error));
            ReleaseActive();
            ShowConnectionError();
            yield break;
        }
        // Every transfer starts from its own texts, not from where the last one in this visit ended.
        if (slider != null) slider.value = 0f;
        if (textProgress != null) textProgress.text = "0%";
        if (info_download != null) info_download.text = LanguageCulture.Text(Translation.info_progress);
        CloseOrOpenPanel(panelDownloadInProgress, "PanelDownloadInProgress_start", true);

        long lastBytes = -1;
        long started = clock.GetTimestamp();
        double lastByteTime = 0;
        double lastPoll = 0;
        string shown = "";
        while (!active.isDone)
        {
            double now = clock.GetElapsedTime(started).TotalSeconds;
            double step = now - lastPoll;
            lastPoll = now;

            long bytes = active.bytesReceived;
            if (bytes != lastBytes)
            {
                lastBytes = bytes;
                lastByteTime = now;
            }
            if (slider != null) slider.value = active.downloadProgress;
            double percent = Math.Round((double)((slider?.value ?? active.downloadProgress) * 100f), MidpointRounding.ToEven);
            string text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
            if (textProgress != null) textProgress.text = text;
            bool changed = text != shown;
            shown = text;

            if (percent >= 100)
            {
                if (info_download != null) info_download.text = LanguageCulture.Text(Translation.info_download2);
                fullBarTime += step;
                if (fullBarTime >= limit)
                {
                    GameLog.Info("isERROR");
                    AbandonTransfer();
                    yield break;
                }
            }
            else if (now - lastByteTime >= idleLimitSeconds)
            {
                GameLog.Error("download: no data from " + url + " for " + idleLimitSeconds.ToString(CultureInfo.InvariantCulture) + " s; given up");
                AbandonTransfer();
                yield break;
            }
            yield return changed ? null : Quiet();
        }

        if (active.isHttpError || active.isNetworkError)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, "error request [{0}, {1}]", url, active.error));
            AbandonTransfer();
            yield break;
        }
        ReleaseActive();
        if (!AcceptFile(final, offer.FileName, expectedLength))
        {
            DeletePartial();
            CloseOrOpenPanel(panelDownloadInProgress, "PanelDownloadInProgress_exit", false);
            ShowConnectionError();
            yield break;
        }
        partialPath = null;

        if (offer.GameIndex != -1) MarkDownloaded(offer.GameIndex);
        CloseOrOpenPanel(panelDownloadInProgress, "PanelDownloadInProgress_showButton", false);
        if (info_download != null) info_download.text = LanguageCulture.Text(Translation.gotovo);
        if (slider != null) slider.value = 1f;
        if (textProgress != null) textProgress.text = "100%";
    }

    // The streamed file replaces the old one only once it is whole and opens as an add-on file.
    private bool AcceptFile(string final, string fileName, int? expectedLength)
    {
        try
        {
            var info = new FileInfo(partialPath!);
            if (!info.Exists || (expectedLength is int n && info.Length != n))
            {
                GameLog.Error("download: " + fileName + " arrived with " + (info.Exists ? info.Length.ToString(CultureInfo.InvariantCulture) : "no") + " bytes, not " + expectedLength?.ToString(CultureInfo.InvariantCulture));
                return false;
            }
            using (var bundle = BundleFile.Open(partialPath!))
            {
                if (bundle is null)
                {
                    GameLog.Error("download: " + fileName + " is not a readable add-on file");
                    return false;
                }
            }
            File.Move(partialPath!, final, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("download: " + fileName + " could not be put in place: " + e.Message);
            return false;
        }
    }

    private void MarkDownloaded(int gameIndex)
    {
        if (dopSettings is null) return;
        foreach (var button in dopSettings.games)
        {
            var values = button != null ? button.GetComponent<GamesValues>() : null;
            if (values is null)
            {
                GameLog.Info("isError does not valide a type");
                continue;
            }
            if (values.game_index != gameIndex) continue;
            values.korsina?.SetActive(true);
            break;
        }
    }

    private void AbandonTransfer()
    {
        ReleaseActive();
        DeletePartial();
        CloseOrOpenPanel(panelDownloadInProgress, "PanelDownloadInProgress_exit", false);
        ShowConnectionError();
    }

    private void ShowConnectionError() =>
        CloseOrOpenPanel(panelErrorInternetConnection, "PanelErrorInternetConnection_start", true);

    /// <summary>Shows <paramref name="panel"/> when <paramref name="active"/>, then plays <paramref name="anim_name"/> on its animation.</summary>
    public void CloseOrOpenPanel(GameObject? panel, string anim_name, bool active)
    {
        if (panel is null) return;
        if (active) panel.SetActive(true);
        panel.GetComponentInChildren<Animation>(includeInactive: true)?.Play(anim_name);
    }

    private WaitForSeconds? Quiet() => quietPollSeconds > 0f ? Wait.Seconds(quietPollSeconds) : null;

    private void ReleaseActive()
    {
        active?.Dispose();
        active = null;
    }

    private void DeletePartial()
    {
        if (partialPath is null) return;
        try
        {
            File.Delete(partialPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("download: " + partialPath + " not removed: " + e.Message);
        }
    }

    public override void OnDestroy()
    {
        // Leaving the screen ends the transfer; what it wrote so far goes with it.
        ReleaseActive();
        DeletePartial();
    }
}

/// <summary>Which content server addresses the game talks to.</summary>
public static class ContentAddress
{
    /// <summary>
    /// Ends once <see cref="Translation.internetpath"/> holds the address downloads use; a host that
    /// starts its own server sets it to that start. A download waits for it, at most
    /// <see cref="SettleLimitSeconds"/> real seconds.
    /// </summary>
    public static Task Settled { get => settled.Value; set => settled.Value = value; }

    // Per world: a host's own server start concerns its world's downloads only.
    private static readonly WorldValue<Task> settled = new(() => Task.CompletedTask);

    public const double SettleLimitSeconds = 15;

    /// <summary>https anywhere, plain http only to this machine; the address is a folder (ends with "/").</summary>
    public static bool IsAllowed(string? baseUrl, out string why)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri))
        {
            why = "\"" + baseUrl + "\" is no absolute address";
            return false;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            why = baseUrl + " carries credentials, a query or a fragment";
            return false;
        }
        if (!baseUrl!.EndsWith('/'))
        {
            why = baseUrl + " does not end with \"/\"";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            why = "";
            return true;
        }
        why = baseUrl + " is neither https nor a loopback address";
        return false;
    }
}
