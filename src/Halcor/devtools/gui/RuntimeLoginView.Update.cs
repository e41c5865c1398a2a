using System.Text.Json;

namespace Halcor.Client;

// The update: the query, the manifests, the checksum lists, the script bundles one a frame, and the build-time polls.
public sealed partial class RuntimeLoginView
{
    private bool buildTimeFailing;
    private bool windowsExeBuildTimeFailing;

    /// <summary>The query endpoint whose answer comes scrambled, as the production service sends it; none unless set.</summary>
    private static string ProductionQueryUrl => GameSettings.Get("productionQueryUrl", "");

    /// <summary>Without an endpoint there is nothing to ask: a start without a developer's network logs in on what it has.</summary>
    public void RequestQueryUrl()
    {
        if (!Uri.TryCreate(queryUrl, UriKind.Absolute, out _))
        {
            Log.Warning(string.Format("request query url fail {0}: no query endpoint; set devInitHost or type one", queryUrl));
            return;
        }
        var package = RuntimeGUIMgr.Instance.IsAndroidGM() ? "9.9.9" : "1.0.0";
        // The developer service signs the endpoint where the init query signs the device.
        var sign = MD52.GetMD5(string.Format("device={0}?&pkg={1}&plat_id{2}&{3}", queryUrl, package, agentId, GameRoot.GLOBAL_URL_SIGN_KEY));
        // The typed agent id and the device id are escaped: a blank or '&' in either would break the query or add a parameter.
        var url = string.Format("{0}?plat_id={1}&pkg={2}&device={3}&sign={4}", queryUrl, Uri.EscapeDataString(agentId),
            package, Uri.EscapeDataString(DeviceTool.GetDeviceID() ?? ""), sign);
        Log.Info(string.Format("request query url, {0}", url));
        var asked = round;
        UtilOrr.RequestGet(url, (success, text) =>
        {
            if (asked != round) return;
            if (!success) Fail(string.Format("request query url fail {0}", url), text);
            else OnQueryAnswered(text);
        });
    }

    public void RequestManifest()
    {
        Fetch("AssetBundle.lua", string.Format("{0}/AssetBundle.lua?version={1}", updateUrl, version), CachePath("AssetBundle.lua"));
        Fetch("LuaAssetBundle.lua", string.Format("{0}/{1}/LuaAssetBundle.lua?version={2}", updateUrl, LuaFolder, version),
            CachePath($"{LuaFolder}/LuaAssetBundle.lua"));
    }

    /// <summary>The script checksum list is counted as a download, so that no login starts while it is still on its way.</summary>
    public void DownloadLuaAndLoadingView()
    {
        donwloadState = DownloadState.WAIT;
        md5Dic.Clear();
        var asked = round;
        var luaList = string.Format("{0}/{1}/{2}?version={3}", updateUrl, LuaFolder, LuaListFile, version);
        Log.Info(string.Format("download md5 list file, {0}", luaList));
        remainDownloadCount++;
        UtilOrr.Download(luaList, CachePath($"{LuaFolder}/{LuaListFile}"), (success, error) =>
        {
            if (asked != round) return;
            Log.Info(string.Format("download md5 list file finish, {0}", success));
            if (success) remainDownloadCount--;
            else Failed(luaList, error);
            QueueMissingLuaBundles();
        });
        var bundleList = string.Format("{0}/{1}?version={2}", updateUrl, BundleListFile, version);
        UtilOrr.Download(bundleList, CachePath(BundleListFile), (success, _) =>
        {
            if (asked == round && success) DownloadLoadingView();
        });
    }

    /// <summary>The first name of the queue, into its file named with its listed checksum, once its MD5 is that checksum.</summary>
    public void UpdateDownload()
    {
        if (waitDownloadQueue.Count == 0) return;
        var name = waitDownloadQueue.Dequeue();
        var checksum = md5Dic[name];
        var url = string.Format("{0}/{1}/{2}?version={3}", updateUrl, LuaFolder, name, version);
        if (!Files.TryConfine(CachePath(LuaFolder), $"{name}-{checksum}", out var target))
        {
            Failed(url, "the name leads out of " + CachePath(LuaFolder));
            return;
        }
        var asked = round;
        var partial = target + ".part";
        UtilOrr.Download(url, partial, (success, error) =>
        {
            if (asked != round)
            {
                File.Delete(partial);
                return;
            }
            if (!success) Failed(url, error);
            else if (MoveVerified(partial, target, checksum) is { } wrong) Failed(url, wrong);
            else
            {
                Log.Info(string.Format("update lua, {0}", url));
                remainDownloadCount--;
            }
        });
    }

    /// <summary>A failed poll is asked again later; its error text is never taken for a build time.</summary>
    public void RequestBuildTime()
    {
        UtilOrr.RequestGet(JoinUrl(updateUrl, BuildTimeFile), (success, text) =>
        {
            if (!success)
            {
                WarnOnce(ref buildTimeFailing, "build time", text);
                nextReqBuildTime = Time.Real + BuildTimePollSeconds;
                return;
            }
            buildTimeFailing = false;
            buildTime = text;
            if (text.Length == 0) return;
            newSvnTime = text.Split(',')[0].Trim();
            if (curUseSvnTime.Length == 0) curUseSvnTime = newSvnTime;
            nextReqBuildTime = Time.Real + BuildTimePollSeconds;
        });
    }

    public void RequestWindowsExeBuildTime()
    {
        if (curWindowsExeSvnTime.Length == 0) ReadLocalWindowsExeBuildTime();
        UtilOrr.RequestGet(JoinUrl(updateUrl, WindowsExeBuildTimeFile), (success, text) =>
        {
            if (!success)
            {
                WarnOnce(ref windowsExeBuildTimeFailing, "executable build time", text);
                nextReqWindowsExeBuildTime = Time.Real + WindowsExePollSeconds;
                return;
            }
            windowsExeBuildTimeFailing = false;
            windowsExeBuildTime = text;
            if (text.Length == 0) return;
            newWindowsExeSvnTime = text;
            nextReqWindowsExeBuildTime = Time.Real + WindowsExePollSeconds;
        });
    }

    private void OnQueryAnswered(string answer)
    {
        QueryData data;
        try
        {
            data = queryUrl == ProductionQueryUrl && ProductionQueryUrl.Length > 0
                ? QueryData.DecodeJson(GameRoot.DecodeJsonData(ResponseStrData.DecodeJson(answer).data ?? "", GameRoot.QueryURLBase64DecodeKey))
                : ResponseData.DecodeJson(answer).data ?? new();
        }
        catch (Exception error) when (error is JsonException or FormatException or ArgumentException)
        {
            Fail($"request query url: the answer of {queryUrl} cannot be read", error.Message);
            return;
        }
        if (data.param_list is not { } parameters)
        {
            Log.Error(string.Format("[Error]SendRequest initUrl Error, param_list: {0}, res_encrypt_type: {1}", true, ""));
            return;
        }
        updateUrl = parameters.cdn_url ?? "";
        if (version.Length == 0) version = Chance.Range(0, 10_000_000).ToString();
        // Every download is made of this address: one that is none would end the round with its count never coming down.
        if (updateUrl.Length == 0 || !IsWebAddress(updateUrl))
        {
            var reason = updateUrl.Length == 0 ? "the answer names no content server" : "the content server's address is no web address";
            Fail(string.Format("解析query.php失败, {0}, {1}", updateUrl, version), reason);
            return;
        }
        Log.Info(string.Format("解析query.php成功, {0}, {1}", updateUrl, version));
        RuntimeGUIResMgr.Instance.SetUpdateUrl(updateUrl);
        RequestManifest();
        if (!RuntimeGUIMgr.Instance.IsAndroidGM()) DownloadLuaAndLoadingView();
        RequestBuildTime();
        RequestWindowsExeBuildTime();
    }

    private void Fetch(string label, string url, string path)
    {
        var asked = round;
        remainDownloadCount++;
        Log.Info(string.Format("start download {0}, {1}", label, url));
        UtilOrr.Download(url, path, (success, error) =>
        {
            if (asked != round) return;
            Log.Info(string.Format("download {0} complete, {1} {2}", label, url, success));
            if (success) remainDownloadCount--;
            else Failed(url, error);
        });
    }

    /// <summary>Reads the script list as it lies in the cache, the one before it when this download failed.</summary>
    private void QueueMissingLuaBundles()
    {
        var list = CachePath($"{LuaFolder}/{LuaListFile}");
        if (File.Exists(list))
        {
            foreach (var (name, checksum) in ChecksumList.Read(list, CachePath(LuaFolder)))
            {
                md5Dic[name] = checksum;
                if (name.StartsWith("luajit/", StringComparison.Ordinal) || IsPresent(name, checksum)) continue;
                waitDownloadQueue.Enqueue(name);
            }
        }
        else Log.Error($"{list} is missing: no script bundle can be checked");
        remainDownloadCount += waitDownloadQueue.Count;
        donwloadState = remainDownloadCount <= 0 ? DownloadState.FINISH : DownloadState.ING;
    }

    private static bool IsPresent(string name, string checksum)
    {
        var file = $"{name}-{checksum}";
        // Built-in script bundles lie in their own folder among the bundles.
        return File.Exists(Path.Combine(CachePath(LuaFolder), file))
            || File.Exists(Path.Combine(Application.BuiltInFolder, "AssetBundle", file))
            || File.Exists(Path.Combine(Application.BuiltInFolder, "AssetBundle", LuaFolder, file));
    }

    /// <summary>Always fetched anew: the loading screen is shown before anything else could refresh it.</summary>
    private void DownloadLoadingView()
    {
        var entry = ChecksumList.Read(CachePath(BundleListFile), CachePath("")).FirstOrDefault(line => line.Name == LoadingBundle);
        if (entry.Name is null)
        {
            Log.Error("初始化阶段更新loading_prefab失败，md5找不到对应信息，请检查");
            return;
        }
        var url = updateUrl + "/" + LoadingBundle + "?v=" + entry.Checksum;
        UtilOrr.Download(url, CachePath($"{LoadingBundle}-{entry.Checksum}"), (success, _) =>
        {
            if (!success) Log.Error("初始化阶段更新loading_prefab失败，请检查");
        });
    }

    private void Failed(string url, string error)
    {
        failedDownloadCount++;
        Log.Error($"download failed, {url}: {error}");
        // The reason first: the window is narrower than most addresses.
        lastFailure = $"{error}: download failed, {url}";
    }

    /// <summary>The query failed: logged under its own entry, and shown in the window with the reason.</summary>
    private void Fail(string entry, string reason)
    {
        lastFailure = $"{reason}: {entry}";
        Log.Error(entry);
        Log.Warning(lastFailure);
    }

    /// <returns>Null once the file lies at its target; else why not, and the file is gone.</returns>
    private static string? MoveVerified(string partial, string target, string checksum)
    {
        try
        {
            var actual = MD52.OfBytes(File.ReadAllBytes(partial));
            if (!string.Equals(actual, checksum, StringComparison.OrdinalIgnoreCase))
            {
                File.Delete(partial);
                return $"its MD5 is {actual}, the list says {checksum}";
            }
            File.Move(partial, target, true);
            return null;
        }
        catch (IOException error)
        {
            File.Delete(partial);
            return error.Message;
        }
    }

    /// <summary>Beside the data folder, as a developer's executable is installed: the build time it was made at.</summary>
    private void ReadLocalWindowsExeBuildTime()
    {
        var path = Path.Combine(Application.DataFolder, WindowsExeBuildTimeFile).Replace('\\', '/').Replace("Game_Data/", "");
        if (!File.Exists(path)) return;
        var first = File.ReadLines(path).FirstOrDefault() ?? "";
        if (first.Length > 0) curWindowsExeSvnTime = first;
    }

    /// <summary>A poll that keeps failing is told of once, until it succeeds again.</summary>
    private void WarnOnce(ref bool failing, string what, string error)
    {
        if (!failing) Log.Warning($"{what} from {updateUrl}: {error}; asked again later");
        failing = true;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" or "file";

    private static string JoinUrl(string root, string file) => root.TrimEnd('/') + "/" + file;
}
