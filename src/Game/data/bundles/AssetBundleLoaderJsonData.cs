/*
 * Runs at start-up through SaveAndCheckAssetBundle: install the packaged set if it changed,
 * compare the local bundles with the platform manifest, fetch the differing ones and build the
 * asset-name map. CheckVersionAssetBundle fills the records and the download list and starts
 * DownloadAssetBundle itself. Each bundle passes through a StageFetch into a staging folder, and
 * the files move into the local folder after the whole list has passed. Failures are logged and
 * not returned to the caller; SetList then works with what is on the device and repairs unreadable
 * bundles from the package. Initialize must come first, as it sets the paths.
 */
using System.Text;

namespace Vantrel.Game.Data;

/// <summary>
/// Keeps a complete, current and enciphered set of data bundles (tables and other texts) in the local data
/// folder: installs the packaged set, checks the delivery network for newer bundles and swaps them in only
/// after every one has been staged and validated.
/// </summary>
public sealed class AssetBundleLoaderJsonData : AssetBundleLoaderBase
{
    public const string APP_VERSION_KEY = "appVersion";
    /// <summary>
    /// Read when no version has been stored yet, so that a first start sees a difference and
    /// installs the packaged set.
    /// </summary>
    public const string APP_VERSION_DEFAULT = "0.0.0";
    /// <summary>Fingerprint of the packaged set last installed: a new build with the same version still installs.</summary>
    public const string PACKAGED_SET_KEY = "appPackagedSet";
    /// <summary>
    /// Lies inside the local data folder. MoveStagedFiles takes each file it finds there, so
    /// nothing else may be kept in it.
    /// </summary>
    public const string STAGING_FOLDER = "temp";
    public const string INVALID_FILE_TEXT = "The File is invalid.\nDownload again";
    public const string PACKAGED_FOLDER = "jsondata";

    /// <summary>Rounds of the invalid-file dialog before the download gives up for this run.</summary>
    public const int MAX_INVALID_ROUNDS = 3;

    private string _strPackagedPath = "";
    private AssetBundleManifest? _manifest;
    /// <summary>
    /// True when the platform manifest could not be fetched. The device's own manifest cannot show
    /// that a bundle is outdated, so the hash comparison is skipped and a readable local copy
    /// counts as current.
    /// </summary>
    private bool _bManifestFromLocal;

    public string strPackagedPath => _strPackagedPath;

    public override void Initialize()
    {
        if (_bInit) return;
        base.Initialize();
        _strPackagedPath = SetPlaces(E_AssetBundleType.JSON_DATA, AssetBundleUtility.JSON_DATA,
            AssetBundleUtility.BUNDLE_JSON_DATA_REAL_PATH, PACKAGED_FOLDER);
    }

    /// <summary>The whole start-up of the data bundles: install when the asset version changed, check, map.</summary>
    public IEnumerator SaveAndCheckAssetBundle(Action? onComplete)
    {
        var packagedSet = PackagedSetFingerprint();
        // Either difference is enough to install. The install writes over bundles downloaded since
        // the last one; where the package is older than the server, the check that follows sees
        // other hashes and fetches them again.
        if (Settings.GetString(APP_VERSION_KEY, APP_VERSION_DEFAULT) != AssetBundleSettings.strDevVersion
            || Settings.GetString(PACKAGED_SET_KEY, "") != packagedSet)
        {
            // The version is stored only after a complete copy, so an interrupted install runs again next time.
            if (CopyAllFilesFromPackage())
            {
                Settings.SetString(APP_VERSION_KEY, AssetBundleSettings.strDevVersion);
                Settings.SetString(PACKAGED_SET_KEY, packagedSet);
                Settings.Save();
            }
        }
        yield return CheckVersionAssetBundle();
        // Has to follow the check, which creates the records that SetList maps.
        SetList();
        // Called without a result, also after an abandoned download, so start-up goes on with the
        // bundles that are there.
        onComplete?.Invoke();
    }

    public override IEnumerator CheckVersionAssetBundle()
    {
        yield return base.CheckVersionAssetBundle();
        var request = WebRequest.Get(_strBundleURL + _strPlatform, AssetBundleSettings.fRequestTimeoutSeconds);
        PrepareArchiveReader();
        yield return request;

        _bManifestFromLocal = request.isError;
        if (request.isError)
        {
            _manifest = GetAssetBundle();
            if (_manifest is null)
            {
                // Neither network nor device has a manifest, so the packaged set is installed and
                // its manifest is read back from the local folder.
                CopyAllFilesFromPackage();
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "에셋번들 관리를 위한 {0}파일을 찾을 수 없습니다. {1}", _strPlatform, request.error));
                _manifest = GetAssetBundle();
            }
        }
        else
        {
            _manifest = CreateManageFile(request.bytes);
        }
        if (_manifest is null)
        {
            request.Abort();
            yield break;
        }

        foreach (var name in _manifest.GetAllAssetBundles())
        {
            var local = ReadLocalManifest(name);
            // A missing or undecipherable text manifest is not current, online or offline. With a
            // fetched manifest the two hashes must also be equal; offline, being readable is
            // enough.
            var current = local is not null &&
                          (_bManifestFromLocal || _manifest.GetAssetBundleHash(name) == AssetBundleUtility.GetAssetBundleHash(local));
            var data = MakeRecord(name, _manifest, false);
            // Each check puts a new record in place of the old one, unlike the content loader,
            // which updates the records it has.
            _dicAssetBundleData[name] = data;
            if (!current) _listAssetBundleDatForDownload.Add(data);
        }
        // The check leads straight into the download, with no size question to a caller in
        // between.
        yield return DownloadAssetBundle();
        request.Abort();
    }

    public override IEnumerator DownloadAssetBundle()
    {
        yield return base.DownloadAssetBundle();
        var staging = StagingPath();
        if (_listAssetBundleDatForDownload.Count == 0)
        {
            TryDeleteFolder(staging);
            yield break;
        }
        // Leftovers of an interrupted pass are removed first, since MoveStagedFiles would carry
        // them into the local folder together with the new files.
        TryDeleteFolder(staging);
        Directory.CreateDirectory(staging);

        // Counts over the whole pass and does not start again with the next bundle.
        var invalidRounds = 0;
        for (var i = 0; i < _listAssetBundleDatForDownload.Count; i++)
        {
            var data = _listAssetBundleDatForDownload[i];
            var expected = _manifest?.GetAssetBundleHash(data.assetBundleName) ?? UInt128.Zero;
            var stored = false;
            while (!stored)
            {
                // A bundle whose bytes do not match the manifest is fetched once more before the player hears of it.
                var outcome = E_StageResult.FAILED;
                // The second attempt is for INVALID results alone; any other outcome leaves the
                // loop after the first.
                for (var attempt = 0; attempt < 2; attempt++)
                {
                    var fetch = new StageFetch(this, data.assetBundleName, expected);
                    yield return fetch.Run();
                    outcome = fetch.result;
                    if (outcome != E_StageResult.INVALID) break;
                }
                if (outcome == E_StageResult.NETWORK)
                {
                    // Without the network the pass ends with no dialog. Bundles staged so far are
                    // dropped as well, so the local set stays as it was and is not a mix of old
                    // and new.
                    TryDeleteFolder(staging);
                    yield break;
                }
                if (outcome == E_StageResult.STORED)
                {
                    stored = true;
                    break;
                }
                // A failed write gives up at once, since the || skips the counting. Invalid rounds
                // 1, 2 and 3 show the dialog and the fourth gives up, so one bad bundle is fetched
                // up to 4 × 2 = 8 times.
                if (outcome == E_StageResult.FAILED || ++invalidRounds > MAX_INVALID_ROUNDS)
                {
                    Debug.LogError("data bundle download abandoned for this run [ assetBundleName = " + data.assetBundleName + " ]");
                    TryDeleteFolder(staging);
                    yield break;
                }
                var pressed = false;
                // The button sets a captured local that the loop below looks at each frame. Once
                // it is pressed, the while loop fetches the same bundle again.
                AssetBundleManager.host.ShowOneButton(INVALID_FILE_TEXT, "OK", () => pressed = true);
                while (!pressed) yield return null;
            }
        }

        var allValid = true;
        // The whole list is checked before the first file moves, so one staged bundle that does
        // not read keeps all the others out of the local folder too.
        foreach (var data in _listAssetBundleDatForDownload)
        {
            if (IsValidAssetBundle(data.assetBundleName)) continue;
            allValid = false;
            break;
        }
        if (allValid) MoveStagedFiles(staging);
        TryDeleteFolder(staging);
    }

    /// <summary>
    /// Sorted by what the download does next: STORED goes on to the next bundle, NETWORK ends the
    /// pass quietly, INVALID fetches again and then asks the player, and FAILED, a staging file
    /// that could not be written, ends the pass with a log entry.
    /// </summary>
    private enum E_StageResult
    {
        STORED,
        NETWORK,
        INVALID,
        FAILED,
    }

    /// <summary>Fetches one bundle and its text manifest into the staging folder and checks them.</summary>
    private sealed class StageFetch
    {
        /// <summary>
        /// A class of its own because an iterator method cannot return a value or take out
        /// parameters. The caller yields Run to its end and then reads result, using a new instance
        /// for each attempt.
        /// </summary>
        private readonly AssetBundleLoaderJsonData _loader;
        private readonly string _strName;
        private readonly UInt128 _expected;
        /// <summary>
        /// Starts as NETWORK, so the two exits after a failed request need not set it.
        /// </summary>
        public E_StageResult result = E_StageResult.NETWORK;

        public StageFetch(AssetBundleLoaderJsonData loader, string name, UInt128 expected)
        {
            _loader = loader;
            _strName = name;
            _expected = expected;
        }

        public IEnumerator Run()
        {
            var staging = _loader.StagingPath();
            var bundlePath = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", staging, _strName);
            // Has to be the same name that IsValidAssetBundle builds with MANIFEST_EXTENSION, or
            // no staged bundle would be found valid.
            var manifestPath = string.Format(CultureInfo.InvariantCulture, "{0}/{1}.manifest", staging, _strName);

            var bundle = WebRequest.Get(_loader._strBundleURL + _strName, AssetBundleSettings.fRequestTimeoutSeconds, AssetBundleSettings.MAX_BUNDLE_BYTES);
            yield return bundle;
            if (bundle.isError)
            {
                Debug.LogError("data bundle request failed [ " + bundle.url + " ] " + bundle.error);
                yield break;
            }
            var bytes = bundle.bytes;
            // Compared before enciphering, as the manifest's hash belongs to the plain archive and
            // not to the form stored on the device.
            if (!MatchesHash(bytes))
            {
                Debug.LogError("downloaded data bundle does not match its manifest hash [ assetBundleName = " + _strName + " ]");
                result = E_StageResult.INVALID;
                yield break;
            }
            if (!EncryptFile(bytes, bundlePath))
            {
                result = E_StageResult.FAILED;
                yield break;
            }

            var text = WebRequest.Get(_loader._strBundleURL + _strName + MANIFEST_EXTENSION, AssetBundleSettings.fRequestTimeoutSeconds);
            yield return text;
            if (text.isError)
            {
                Debug.LogError("data bundle manifest request failed [ " + text.url + " ] " + text.error);
                yield break;
            }
            var manifestBytes = text.bytes;
            // The next check compares the hash named in this text with the platform manifest's. If
            // a text naming another hash were stored, its bundle would look outdated at each start
            // and be fetched again.
            if (_expected != UInt128.Zero && AssetBundleUtility.GetAssetBundleHash(Encoding.ASCII.GetString(manifestBytes)) != _expected)
            {
                Debug.LogError("downloaded text manifest names another hash [ assetBundleName = " + _strName + " ]");
                TryDelete(bundlePath);
                result = E_StageResult.INVALID;
                yield break;
            }
            if (!EncryptFile(manifestBytes, manifestPath))
            {
                result = E_StageResult.FAILED;
                yield break;
            }

            // Reads the staged file back and does not reuse the bytes in memory, which proves that
            // the enciphered copy on the disk deciphers and opens as an archive.
            var plain = DecryptFile(bundlePath);
            using var archive = plain is null ? null : AssetArchive.Open(plain);
            if (archive is null)
            {
                TryDelete(bundlePath);
                TryDelete(manifestPath);
                result = E_StageResult.INVALID;
                yield break;
            }
            result = E_StageResult.STORED;
        }

        /// <summary>
        /// A zero hash means there is nothing to compare with and accepts any bytes.
        /// </summary>
        private bool MatchesHash(byte[] bytes) =>
            _expected == UInt128.Zero || AssetBundleUtility.ParseHash(ArchiveManifest.ComputeHash(bytes)) == _expected;
    }

    /// <summary>Moves every staged file over the local copy of the same name.</summary>
    private void MoveStagedFiles(string staging)
    {
        foreach (var file in Directory.GetFiles(staging))
        {
            // Keeps just the file name, so a bundle and its text manifest land beside each other
            // in the local folder under the names the readers use.
            var target = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strLocalPath, Path.GetFileName(file));
            try
            {
                AtomicFile.Commit(file, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("staged data bundle was not moved into place: " + target + ", " + e.Message);
                ShowDiskFullAndQuit(e);
            }
        }
    }

    private string StagingPath() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strLocalPath, STAGING_FOLDER);

    /// <summary>Both the staged bundle and its staged text manifest decipher.</summary>
    public bool IsValidAssetBundle(string strName)
    {
        var staging = StagingPath();
        return File.Exists(staging + "/" + strName) && File.Exists(staging + "/" + strName + MANIFEST_EXTENSION) &&
               DecryptFile(staging + "/" + strName) is not null &&
               DecryptFile(staging + "/" + strName + MANIFEST_EXTENSION) is not null;
    }

    /// <summary>
    /// Builds the asset-name map. Only a bundle that does not read on this device is repaired: from the
    /// package when it ships one, otherwise (a bundle new on the server whose download failed) it is left out
    /// until a later download brings it. The other, possibly newer, local bundles are kept.
    /// </summary>
    public void SetList()
    {
        if (!SetAssetBundleNameDictionary())
        {
            // Iterates over a copy of the keys, because names are removed from the dictionary
            // inside the loop.
            foreach (var name in _dicAssetBundleData.Keys.ToList())
            {
                // A bundle whose text manifest still deciphers is left alone, so one damaged
                // bundle does not set the others back to the packaged version.
                if (GetManifestStream(name) is not null) continue;
                if (InstallPackagedCopy(name))
                {
                    Debug.LogError("data bundle " + name + " did not read on this device; its packaged copy is installed");
                    continue;
                }
                Debug.LogError("data bundle " + name + " is not on this device and could not be downloaded; it is left out until it is");
                // Dropping the record lets the second map build succeed without this bundle. The
                // next check creates the record again from the platform manifest and queues the
                // download.
                _dicAssetBundleData.Remove(name);
            }
            // The last resort: if the map still cannot be built after the single repairs, the
            // whole packaged set is written over the local one.
            if (!SetAssetBundleNameDictionary())
            {
                CopyAllFilesFromPackage();
                SetAssetBundleNameDictionary();
            }
        }
        // CheckVersionAssetBundle only adds to this list, so it is emptied here, also when the
        // download was abandoned.
        _listAssetBundleDatForDownload.Clear();
    }

    /// <summary>Installs one bundle and its text manifest from the package; false when the package has none.</summary>
    private bool InstallPackagedCopy(string name)
    {
        var source = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strPackagedPath, name);
        if (!File.Exists(source) || !File.Exists(source + MANIFEST_EXTENSION)) return false;
        // The chain stops at the first failure. Its last step reads the copy back, so true means
        // that the text manifest deciphers on this device and not just that it was written.
        return SavePackagedFileToLocalPath(source, name, false) &&
               SavePackagedFileToLocalPath(source + MANIFEST_EXTENSION, name + MANIFEST_EXTENSION, false) &&
               GetManifestStream(name) is not null;
    }

    public bool SetAssetBundleNameDictionary() => SetAssetBundleNameDictionaryByStream();

    public bool SetAssetBundleNameDictionaryByStream()
    {
        // Asks for a readable text manifest for each record and does not look at isDownloaded,
        // which this loader creates as false. One bundle without a manifest therefore makes the
        // result false and sends SetList into its repair.
        foreach (var data in _dicAssetBundleData.Values)
            if (!AddManifestOf(data.assetBundleName)) return false;
        return true;
    }

    /// <summary>The deciphered local text manifest of a bundle, or none.</summary>
    public override MemoryStream? GetManifestStream(string strName)
    {
        // Deletes nothing when the text does not decipher, unlike the content loader; what happens
        // to such a bundle is decided in SetList.
        var bytes = File.Exists(LocalManifestPath(strName)) ? DecryptFile(LocalManifestPath(strName)) : null;
        return bytes is null ? null : new MemoryStream(bytes, writable: false);
    }

    /// <summary>
    /// Null stands for a missing file as well as one that does not decipher, and the check queues
    /// the bundle in both cases.
    /// </summary>
    private string? ReadLocalManifest(string strName)
    {
        var path = LocalManifestPath(strName);
        if (!File.Exists(path)) return null;
        var bytes = DecryptFile(path);
        return bytes is null ? null : Encoding.ASCII.GetString(bytes);
    }

    // ---- packaged set -----------------------------------------------------------------------

    /// <summary>Installs the packaged set: every bundle and text manifest enciphered, the platform manifest plain.</summary>
    /// <summary>A hash of the packaged platform manifest (which lists every bundle's hash); empty without one.</summary>
    private string PackagedSetFingerprint()
    {
        try
        {
            var path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strPackagedPath, _strPlatform);
            return File.Exists(path) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A manifest that cannot be read gives the same answer as a missing one, so start-up
            // goes on.
            return "";
        }
    }

    public bool CopyAllFilesFromPackage()
    {
        var manifestPath = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strPackagedPath, _strPlatform);
        var manifest = AssetBundleManifest.Open(manifestPath);
        if (manifest is null)
        {
            Debug.LogError("packaged data bundles not found: " + manifestPath);
            return false;
        }
        // Combined with &= and not &&, so the remaining files are still copied after one has
        // failed. A false result keeps the version and fingerprint from being stored, and the next
        // start installs again.
        var complete = true;
        foreach (var name in manifest.GetAllAssetBundles())
        {
            var source = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strPackagedPath, name);
            complete &= SavePackagedFileToLocalPath(source, name, false);
            complete &= SavePackagedFileToLocalPath(source + MANIFEST_EXTENSION, name + MANIFEST_EXTENSION, false);
        }
        // The one file of the set stored plain. It is copied after the bundles it lists.
        complete &= SavePackagedFileToLocalPath(manifestPath, _strPlatform, true);
        return complete;
    }

    /// <summary>Copies one packaged file into the local folder, plain or enciphered; false when it could not.</summary>
    public bool SavePackagedFileToLocalPath(string strSourcePath, string strFileName, bool bKeepPlain)
    {
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(strSourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            Debug.LogError("packaged file could not be read: " + strSourcePath + ", " + e.Message);
        }
        // Also reached after a read error, which then leaves two log entries: the cause from above
        // and this one.
        if (bytes is null)
        {
            Debug.LogError("packaged file missing: " + strSourcePath);
            return false;
        }
        var target = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strLocalPath, strFileName);
        // EncryptFile reports a failed write through its result, while the plain write below
        // throws and is turned into false here.
        if (!bKeepPlain) return EncryptFile(bytes, target);
        try
        {
            AtomicFile.WriteAllBytes(target, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("packaged file was not stored: " + target + ", " + e.Message);
            ShowDiskFullAndQuit(e);
            return false;
        }
    }
}
