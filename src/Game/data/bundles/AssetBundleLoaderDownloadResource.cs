/*
 * Turns requests for content bundles into queued coroutines that share one manifest, one waiting
 * list and one set of callback fields. A check gets the platform manifest from the network, the
 * device or the package, compares each bundle's hash with the local text manifest, and puts what
 * is missing or outdated on the waiting list. A download then walks that list: fetch, compare
 * hash, store, fetch the text manifest, open the archive on a worker. Initialize has to come
 * first, and a check before a download, because the download takes both its bundles and their
 * expected hashes from the check.
 */
using System.Text;

namespace Vantrel.Game.Data;

/// <summary>
/// Keeps the content bundles (story-garden episodes and posters) on the device: a caller checks a list of
/// names and learns how many bytes are missing, then downloads them with progress. Bundles are stored plain,
/// their text manifests enciphered.
/// </summary>
public sealed class AssetBundleLoaderDownloadResource : AssetBundleLoaderBase
{
    /// <summary>
    /// The prefix tells the stage that failed: MANAGE_ is the platform manifest that lists the
    /// bundles, MANIFEST_ a single bundle's text manifest, and RESOURCE_ a bundle itself or the
    /// name map built after it.
    /// </summary>
    public enum E_FailReason
    {
        NONE = 0,
        MANAGE_NETWORK = 1,
        MANAGE_INVALID = 2,
        MANAGE_NOT_EXIST = 3,
        MANIFEST_NETWORK = 4,
        MANIFEST_INVALID = 5,
        RESOURCE_NETWORK = 6,
        RESOURCE_FILE_NULL = 7,
        RESOURCE_INVALID = 8,
        RESOURCE_MANIFEST_DECRYPT = 9,
        RESOURCE_NOT_IN_LIST = 10,
        /// <summary>
        /// Reaches the fail callback when a bundle could not be stored for a cause other than a
        /// full disk. For a disk that is really full, the popup with its restart takes the place of
        /// the callback.
        /// </summary>
        DISK_FULL = 11,
    }

    /// <summary>
    /// nDownloaded counts within the current bundle, while nTotal covers the whole pass. With
    /// bundles of 300 and 500 bytes, 100 bytes into the second one gives (100, 500, 800, 2, 2).
    /// </summary>
    public delegate void DelegateDownloadProgress(ulong nDownloaded, ulong nFileSize, ulong nTotal, int nNumber, int nCount);
    public delegate void DelegateDownloadComplete();
    public delegate void DelegateDownloadFail(E_FailReason eReason);
    public delegate void DelegateCheckComplete(ulong nDownloadSize);

    public const string PACKAGED_FOLDER = "downloadresource";

    /// <summary>
    /// The four callback fields serve the operation that is running. A queued request fills them
    /// when its turn comes, not when it is made, so a waiting caller can't replace the callbacks of
    /// the one before it.
    /// </summary>
    public DelegateDownloadProgress? delegateDownloadProgress;
    public DelegateDownloadComplete? delegateDownloadComplete;
    public DelegateDownloadFail? delegateDownloadFail;
    public DelegateCheckComplete? delegateCheckComplete;
    /// <summary>
    /// Lower-case names the current check was asked for. They matter for bundles without a readable
    /// local copy; an outdated local copy is renewed whether it is named here or not.
    /// </summary>
    private List<string> _listDownload = new();

    private string _strPackagedPath = "";
    /// <summary>
    /// Outlives the check that set it, since DownloadAssetBundle reads the expected hashes from it
    /// later. It is null until a check has found a manifest.
    /// </summary>
    private AssetBundleManifest? _manifest;

    public IReadOnlyList<string> listDownload => _listDownload;

    public override void Initialize()
    {
        if (_bInit) return;
        base.Initialize();
        _listDownload = new List<string>();
        _strPackagedPath = SetPlaces(E_AssetBundleType.RESOURCE, AssetBundleUtility.DOWNLOAD_RESOURCE,
            AssetBundleUtility.BUNDLE_DOWNLOAD_RESOURCE_REAL_PATH, PACKAGED_FOLDER);
    }

    // ---- requests of callers ----------------------------------------------------------------

    // Checks and downloads run one at a time, each with its own caller's callbacks: a second caller waits
    // for the one running. A download asked for from a check's answer runs next, before other waiting callers.
    private readonly LinkedList<Func<IEnumerator>> _operations = new();
    /// <summary>
    /// Holds the finds of the latest check, which is what its size answer adds up, whereas
    /// _listAssetBundleDatForDownload also keeps what earlier checks left waiting.
    /// </summary>
    private List<AssetBundleData> _listChecked = new();
    private bool _bBusy;
    /// <summary>
    /// True just while the check's answer is being delivered. Download reads it at the moment of
    /// the call, so a download asked for later, say from a button, joins the end of the queue.
    /// </summary>
    private bool _bAnsweringCheck;

    /// <summary>A check or download is running.</summary>
    public bool isBusy => _bBusy;

    public void CheckDownload(IEnumerable<string> names, DelegateCheckComplete? onCheckComplete, DelegateDownloadFail? onFail)
    {
        // The names are copied here because the check may run much later, and the caller's
        // sequence could have changed by then. Lower case matters because the lookup against the
        // manifest's names is case-sensitive.
        var list = names.Select(n => n.ToLowerInvariant()).ToList();
        Run(() =>
        {
            _listDownload.Clear();
            _listDownload.AddRange(list);
            delegateDownloadFail = onFail;
            delegateCheckComplete = onCheckComplete;
            return CheckPatchRoutine();
        }, false);
    }

    /// <summary>
    /// Adds no names, and each check empties _listDownload at its end, so this one finds bundles
    /// that are on the device with another hash than the manifest's.
    /// </summary>
    public void CheckPatch(DelegateCheckComplete? onCheckComplete, DelegateDownloadFail? onFail) =>
        Run(() =>
        {
            delegateDownloadFail = onFail;
            delegateCheckComplete = onCheckComplete;
            return CheckPatchRoutine();
        }, false);

    /// <summary>
    /// Fetches whatever is on the waiting list when its turn comes, including bundles put there by
    /// other callers' checks.
    /// </summary>
    public void Download(DelegateDownloadProgress? onProgress, DelegateDownloadComplete? onComplete, DelegateDownloadFail? onFail) =>
        Run(() =>
        {
            delegateDownloadProgress = onProgress;
            delegateDownloadComplete = onComplete;
            delegateDownloadFail = onFail;
            return PatchRoutine();
        }, _bAnsweringCheck);

    private void Run(Func<IEnumerator> operation, bool bNext)
    {
        // With checks B and C waiting, a download asked for from A's answer makes the order
        // download A, B, C. It still waits for A's check to end, because _bBusy is true during the
        // answer.
        if (bNext) _operations.AddFirst(operation);
        else _operations.AddLast(operation);
        if (!_bBusy) RunNext();
    }

    private void RunNext()
    {
        if (_operations.Count == 0)
        {
            _bBusy = false;
            return;
        }
        _bBusy = true;
        var operation = _operations.First!.Value;
        // Taken off the queue before it starts: the end of the routine calls RunNext again, which
        // would otherwise pick the same operation a second time.
        _operations.RemoveFirst();
        AssetBundleManager.host.StartRoutine(RunOperation(operation));
    }

    private IEnumerator RunOperation(Func<IEnumerator> operation)
    {
        // Calling operation() here is what sets the callbacks and creates the routine. RunNext
        // follows once that routine has ended, which is how the queue moves on after success and
        // after a reported failure alike.
        yield return operation();
        RunNext();
    }

    public bool AddDownloadList(string strName)
    {
        // Needs the record that a check makes for each bundle of the manifest, so a name no check
        // has seen ends in RESOURCE_NOT_IN_LIST.
        var data = GetAssetBundleData(strName);
        if (data is null)
        {
            OnDownloadFail(E_FailReason.RESOURCE_NOT_IN_LIST);
            return false;
        }
        // A bundle already on the device also returns true, but is not queued. No size is asked
        // for here, so downloadBytes keeps the value it had.
        if (!data.isDownloaded && !_listAssetBundleDatForDownload.Contains(data)) _listAssetBundleDatForDownload.Add(data);
        return true;
    }

    /// <summary>Clears the check, progress and complete callbacks, then reports the failure once.</summary>
    public void OnDownloadFail(E_FailReason eReason)
    {
        delegateCheckComplete = null;
        delegateDownloadProgress = null;
        delegateDownloadComplete = null;
        // The field is emptied before the call, so a callback that leads back into this method
        // finds nothing to invoke and does not hear of the failure twice.
        var fail = delegateDownloadFail;
        delegateDownloadFail = null;
        fail?.Invoke(eReason);
    }

    public void OnDownloadComplete() => delegateDownloadComplete?.Invoke();

    public override T? GetAssetFromAssetBundle<T>(string strAssetBundleName, string strAssetName, bool bAutoLoad, bool bWithDependencies)
        where T : class =>
        base.GetAssetFromAssetBundle<T>(strAssetBundleName, strAssetName, bAutoLoad, bWithDependencies);

    public override void GetAssetFromAssetBundleAsync<T>(string strAssetBundleName, string strAssetName, bool bWithDependencies,
        AssetBundleData.DelegateAssetLoadComplete<T>? onLoaded) where T : class =>
        base.GetAssetFromAssetBundleAsync(strAssetBundleName, strAssetName, bWithDependencies, onLoaded);

    // ---- the check --------------------------------------------------------------------------

    public IEnumerator CheckPatchRoutine()
    {
        yield return CheckVersionAssetBundle();
        // Also runs after a failed version check. The fail callback has been used up by then, so a
        // second failure reported here reaches nobody.
        if (!SetAssetBundleNameDictionary())
        {
            OnDownloadFail(E_FailReason.RESOURCE_MANIFEST_DECRYPT);
            yield break;
        }
        // Ends the routine in two cases: the caller wanted no answer, or OnDownloadFail cleared
        // the callback during the version check. Either way no size requests are sent.
        if (delegateCheckComplete is null) yield break;

        ulong total = 0;
        foreach (var data in _listChecked)
        {
            var head = WebRequest.Head(_strBundleURL + data.assetBundleName, AssetBundleSettings.fRequestTimeoutSeconds);
            yield return head;
            // A missing or unreadable length counts as 0 and does not fail the check. Three
            // bundles answering 1000, nothing and 500 give a total of 1500, so the number can be
            // lower than what is really fetched.
            data.downloadBytes = ulong.TryParse(head.GetResponseHeader("Content-Length"), out var length) ? length : 0;
            total += data.downloadBytes;
            head.Abort();
        }
        _bAnsweringCheck = true;
        // The finally block takes the flag back even when the callback throws; a flag left true
        // would let later downloads jump the queue.
        try { delegateCheckComplete?.Invoke(total); }
        finally { _bAnsweringCheck = false; }
    }

    public override IEnumerator CheckVersionAssetBundle()
    {
        yield return base.CheckVersionAssetBundle();
        // What this check finds is added to what earlier checks found and no download has fetched yet, so a
        // check never takes another caller's bundles off the list.
        _listChecked = new List<AssetBundleData>();
        var request = WebRequest.Get(_strBundleURL + _strPlatform, AssetBundleSettings.fRequestTimeoutSeconds);
        yield return request;

        // Remembers why the network's manifest was not usable, but is reported only if the
        // packaged manifest cannot stand in either.
        var reason = E_FailReason.NONE;
        if (request.isError)
        {
            _manifest = GetAssetBundle();
            if (_manifest is null) reason = E_FailReason.MANAGE_NOT_EXIST;
        }
        else
        {
            // A response that arrived but does not make a manifest does not fall back to the local
            // copy; it goes straight to the packaged one.
            _manifest = CreateManageFile(request.bytes);
            if (_manifest is null) reason = E_FailReason.MANAGE_INVALID;
        }
        request.Abort();
        // With neither the network's nor a local platform manifest (a first start offline), the packaged one
        // stands in, so the check answers from what the game ships instead of failing forever.
        if (_manifest is null) _manifest = InstallPackagedManifest();

        if (_manifest is null)
        {
            _listDownload.Clear();
            OnDownloadFail(reason);
            yield break;
        }

        // Two answers per bundle: downloaded means a readable text manifest is on the device,
        // needs means it has to be fetched. Same hash gives true/false, another hash true/true,
        // and no local manifest gives false with needs depending on whether the name was asked
        // for.
        foreach (var name in _manifest.GetAllAssetBundles())
        {
            bool downloaded;
            bool needs;
            var manifestPath = LocalManifestPath(name);
            if (File.Exists(manifestPath))
            {
                var bytes = DecryptFile(manifestPath);
                if (bytes is not null)
                {
                    downloaded = true;
                    needs = _manifest.GetAssetBundleHash(name) != AssetBundleUtility.GetAssetBundleHash(Encoding.ASCII.GetString(bytes));
                }
                else
                {
                    // A text manifest that does not decipher says nothing about the version of its
                    // bundle, so both files go and the bundle is treated like one that was not
                    // there.
                    DeleteAssetFiles(name);
                    downloaded = false;
                    needs = _listDownload.Contains(name);
                }
            }
            else
            {
                downloaded = false;
                needs = _listDownload.Contains(name);
            }
            // A bundle the game ships with the same hash is installed from the package instead of downloaded.
            if (needs && InstallPackagedBundle(name))
            {
                downloaded = true;
                needs = false;
            }

            var data = GetAssetBundleData(name);
            if (data is null)
            {
                data = MakeRecord(name, _manifest, downloaded);
                _dicAssetBundleData[name] = data;
                if (needs) AddChecked(data);
            }
            else
            {
                // An existing record is updated in place because it may hold an opened archive,
                // which a new record would lose. Its dependencies can change with the manifest, so
                // they are read again.
                data.dependencyNames = new List<string>(_manifest.GetDirectDependencies(name));
                if (downloaded) data.isDownloaded = true;
                // An outdated bundle that is open now is not queued. A later check picks it up
                // once it has been unloaded.
                if (needs && data.assetbundle is null) AddChecked(data);
            }
        }
        _listDownload.Clear();
    }

    /// <summary>
    /// The two lists differ on purpose. If an earlier check left x waiting and this one finds x and
    /// y, the answer counts both, while the waiting list still holds x once and so fetches it once.
    /// </summary>
    private void AddChecked(AssetBundleData data)
    {
        _listChecked.Add(data);
        if (!_listAssetBundleDatForDownload.Contains(data)) _listAssetBundleDatForDownload.Add(data);
    }

    // ---- the download -----------------------------------------------------------------------

    /// <summary>Downloads what the checks found; with nothing left to fetch (another caller fetched it) it completes at once.</summary>
    public IEnumerator PatchRoutine()
    {
        if (_listAssetBundleDatForDownload.Count == 0)
        {
            delegateDownloadComplete?.Invoke();
            yield break;
        }
        yield return DownloadAssetBundle();
    }

    public override IEnumerator DownloadAssetBundle()
    {
        yield return base.DownloadAssetBundle();
        var count = _listAssetBundleDatForDownload.Count;
        ulong total = 0;
        // Covers the entire waiting list, so it can be more than the size one caller was told when
        // bundles from other checks are waiting too.
        foreach (var data in _listAssetBundleDatForDownload) total += data.downloadBytes;

        for (var i = 0; i < count; i++)
        {
            var data = _listAssetBundleDatForDownload[i];
            var name = data.assetBundleName;
            // Without a manifest the expected hash is zero, and the comparison further down
            // accepts any body for a zero hash.
            var expected = _manifest?.GetAssetBundleHash(name) ?? UInt128.Zero;

            // A body that does not match the manifest's hash never reaches the local copy; it is fetched once more.
            WebRequest? bundle = null;
            var matched = false;
            // Two fetches at most, and the second one just for a hash mismatch. A network error
            // ends the whole pass at the first try.
            for (var attempt = 0; attempt < 2 && !matched; attempt++)
            {
                bundle = WebRequest.Get(_strBundleURL + name, AssetBundleSettings.fRequestTimeoutSeconds, AssetBundleSettings.BundleCap(data.downloadBytes));
                // Polls once a frame, where yielding the request itself would give no chance to
                // report progress in between.
                while (!bundle.isDone)
                {
                    delegateDownloadProgress?.Invoke((ulong)bundle.downloadedBytes, data.downloadBytes, total, i + 1, count);
                    yield return null;
                }
                if (bundle.isError)
                {
                    Debug.LogError("content bundle request failed [ " + bundle.url + " ] " + bundle.error);
                    EndWith(name, E_FailReason.RESOURCE_NETWORK);
                    yield break;
                }
                matched = expected == UInt128.Zero || AssetBundleUtility.ParseHash(ArchiveManifest.ComputeHash(bundle.bytes)) == expected;
                if (!matched) Debug.LogError("downloaded content bundle does not match its manifest hash [ assetBundleName = " + name + " ]");
            }
            if (!matched)
            {
                EndWith(name, E_FailReason.RESOURCE_INVALID);
                yield break;
            }

            var path = GetLocalFilePath(name)!;
            try
            {
                // An archive still open from the previous version is let go before the file under
                // it is replaced.
                if (data.assetbundle is not null) data.Unload();
                AtomicFile.WriteAllBytes(path, bundle!.bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("content bundle was not stored: " + path + ", " + e.Message);
                EndWith(name, E_FailReason.DISK_FULL);
                if (Utility.IsDiskFull(e))
                {
                    // EndWith leaves the callbacks set for this reason, so the restarted
                    // PatchRoutine can still report to them. It goes through the queue like any
                    // other request and begins again at the first waiting bundle.
                    AssetBundleManager.host.ShowLocalSpaceLackPopup(() => Run(PatchRoutine, false));
                }
                else
                {
                    // Not a full disk: nobody would restart it, so the caller hears of it and can offer a retry.
                    OnDownloadFail(E_FailReason.DISK_FULL);
                }
                yield break;
            }

            // The text manifest comes after its bundle is stored. A check takes a readable text
            // manifest as the sign that the bundle is present, so the sign must not exist before
            // the thing it stands for.
            var text = WebRequest.Get(_strBundleURL + name + MANIFEST_EXTENSION, AssetBundleSettings.fRequestTimeoutSeconds);
            yield return text;
            if (text.isError)
            {
                Debug.LogError("content bundle manifest request failed [ " + text.url + " ] " + text.error);
                EndWith(name, E_FailReason.MANIFEST_NETWORK);
                yield break;
            }
            var manifestBytes = text.bytes;
            AddAssetBundleDictionary(Encoding.ASCII.GetString(manifestBytes), name);
            if (!EncryptFile(manifestBytes, LocalManifestPath(name)))
            {
                EndWith(name, E_FailReason.MANIFEST_INVALID);
                yield break;
            }
            bundle.Abort();
            text.Abort();

            // Opening checks every file the archive holds against its index, and its pictures are then written out
            // as files: some 12-25 ms for a set of posters, done on a worker while the frames go on.
            var localPath = _strLocalPath;
            var opening = Task.Run(() =>
            {
                var opened = AssetArchive.Open(path);
                return (opened, pictures: opened is null ? null : BundlePictures.Store(opened, name, localPath));
            });
            while (!opening.IsCompleted) yield return null;
            AssetArchive? archive;
            List<(string name, string path)>? pictures;
            // The task has finished, so GetResult does not block a frame. It rethrows the worker's
            // own exception, which is reported as RESOURCE_INVALID, while an archive that came
            // back null is RESOURCE_FILE_NULL.
            try
            {
                (archive, pictures) = opening.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Debug.LogError("content bundle did not open: " + path + ", " + e.Message);
                EndWith(name, E_FailReason.RESOURCE_INVALID);
                yield break;
            }
            if (archive is null)
            {
                EndWith(name, E_FailReason.RESOURCE_FILE_NULL);
                yield break;
            }
            // Set after storing, manifest and opening have all succeeded, because
            // SetAssetBundleNameDictionary expects a readable text manifest for each record marked
            // as downloaded.
            data.isDownloaded = true;
            data.SetOpenedArchive(archive, pictures);
        }

        if (!SetAssetBundleNameDictionary())
        {
            OnDownloadFail(E_FailReason.RESOURCE_MANIFEST_DECRYPT);
            yield break;
        }
        // Reached when every bundle of the pass succeeded. A pass that ended early skips this, so
        // its bundles are still waiting for the next Download.
        _listAssetBundleDatForDownload.Clear();
        delegateDownloadComplete?.Invoke();
    }

    /// <summary>Ends a download pass: the current bundle's files go, and every reason but a full disk is reported.</summary>
    private void EndWith(string strName, E_FailReason eReason)
    {
        var data = GetAssetBundleData(strName);
        if (data is not null)
        {
            // The record lets go of the archive before DeleteAssetFiles removes the file it was
            // opened from.
            data.Unload();
            data.isDownloaded = false;
        }
        DeleteAssetFiles(strName);
        if (eReason != E_FailReason.DISK_FULL) OnDownloadFail(eReason);
    }

    // ---- the asset-name map -----------------------------------------------------------------

    public bool SetAssetBundleNameDictionary()
    {
        foreach (var data in _dicAssetBundleData.Values)
        {
            // Bundles not on the device have no text manifest to read, and those already in the
            // map need no second reading, so repeated checks add just the new ones.
            if (!data.isDownloaded || _dicAssetBundleName.ContainsValue(data.assetBundleName)) continue;
            if (!AddManifestOf(data.assetBundleName)) return false;
        }
        return true;
    }

    /// <summary>The deciphered local text manifest; one that does not decipher takes its bundle's files with it.</summary>
    public override MemoryStream? GetManifestStream(string strName)
    {
        var bytes = DecryptFile(LocalManifestPath(strName));
        if (bytes is null)
        {
            // With the files gone and the record marked as not downloaded, the next call of
            // SetAssetBundleNameDictionary passes over this bundle and does not fail on it again.
            DeleteAssetFiles(strName);
            var data = GetAssetBundleData(strName);
            if (data is not null) data.isDownloaded = false;
            return null;
        }
        return new MemoryStream(bytes, writable: false);
    }

    public void DeleteAssetFiles(string strName)
    {
        // The name becomes part of the paths deleted below, so a name that IsSafeBundleName
        // refuses deletes nothing.
        if (!AssetBundleUtility.IsSafeBundleName(strName)) return;
        TryDelete(LocalManifestPath(strName));
        TryDelete(GetLocalFilePath(strName)!);
        foreach (var pair in _dicAssetBundleName)
        {
            if (pair.Value != strName) continue;
            _dicAssetBundleName.Remove(pair.Key);
            break;
        }
    }

    // ---- packaged content -------------------------------------------------------------------

    private AssetBundleManifest? InstallPackagedManifest()
    {
        var source = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strPackagedPath, _strPlatform);
        var bytes = ReadPackaged(source);
        if (bytes is null) return null;
        // Opened before it is stored, so bytes that are no manifest don't become the local
        // platform manifest.
        var manifest = AssetBundleManifest.Open(bytes);
        if (manifest is null) return null;
        try
        {
            AtomicFile.WriteAllBytes(LocalPlatformManifestPath(), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("packaged content manifest was not stored: " + e.Message);
            ShowDiskFullAndQuit(e);
        }
        return manifest;
    }

    /// <summary>Copies a packaged bundle whose hash is the manifest's into the local folder; false when there is none.</summary>
    private bool InstallPackagedBundle(string strName)
    {
        var source = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strPackagedPath, strName);
        var bytes = ReadPackaged(source);
        var text = bytes is null ? null : ReadPackaged(source + MANIFEST_EXTENSION);
        if (bytes is null || text is null || _manifest is null) return false;
        var expected = _manifest.GetAssetBundleHash(strName);
        // The archive's computed hash and the hash its text manifest names must both equal the
        // expected one. A package older than the server's manifest fails here, and the bundle is
        // downloaded instead.
        if (AssetBundleUtility.ParseHash(ArchiveManifest.ComputeHash(bytes)) != expected) return false;
        if (AssetBundleUtility.GetAssetBundleHash(Encoding.ASCII.GetString(text)) != expected) return false;
        try
        {
            AtomicFile.WriteAllBytes(GetLocalFilePath(strName)!, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("packaged content bundle was not stored: " + strName + ", " + e.Message);
            return false;
        }
        if (EncryptFile(text, LocalManifestPath(strName))) return true;
        // An archive without its text manifest would be half an install, so the copy just written
        // goes too and the caller falls back to the download.
        DeleteAssetFiles(strName);
        return false;
    }

    /// <summary>
    /// A read error is logged and answered with null, which the callers treat as content the game
    /// does not ship.
    /// </summary>
    private static byte[]? ReadPackaged(string path)
    {
        try
        {
            return AtomicFile.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("packaged file could not be read: " + path + ", " + e.Message);
            return null;
        }
    }
}
