using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The save store: the save record in memory, the items' saved states by id, and the one save file
/// (data folder + "/Save/Save.save"): compact JSON of the record, UTF-16LE without a byte-order
/// mark, DES-CBC with PKCS#7 padding, Base64, no line end.
/// <para>
/// Writes replace the file atomically (a temporary file in the same folder, flushed, then renamed
/// over the old one), so a crash during a save leaves the old file or the new one. A file that cannot
/// be decoded is moved aside as "Save.save.unreadable-&lt;UTC time&gt;" with a log line before anything
/// can replace it; the game then runs on the default record. When a file's item list repeats an id,
/// the last entry's values win and the id keeps the place of its first entry (one log line).
/// </para>
/// <para>
/// At most one write a frame: <see cref="SaveJson"/> inside a frame marks the record for a write at
/// the frame's very end (<see cref="EngineHost.FrameEnded"/>), so changes made together are written
/// together; outside a frame it writes at once. <see cref="SaveLater"/> marks a change that rides with
/// the next write (a money count-up in progress); the store's destruction (the game's exit) writes
/// whatever is still pending. The temporary file's name carries the process id and a random part,
/// and the folder is flushed after the rename (<see cref="DurableFile"/>).
/// </para>
/// <para>
/// Values read from a file are brought into the range the game can play: a level counter below 1,
/// negative money or a negative item progress, one log line per field; every other field is kept.
/// </para>
/// <para>
/// A failing write is logged in full once; further failures stay quiet until a write succeeds again
/// (one line then). <see cref="onKeptAside"/> and <see cref="onWriteFailed"/> tell whoever shows
/// the player about it; the store itself knows nothing of screens.
/// </para>
/// </summary>
public sealed class SaveSystem : Behaviour
{
    public const string FolderName = "Save";
    public const string FileName = "Save.save";

    public string savePatch = "";
    /// <summary>DES key (8 bytes); content setting "saveKey".</summary>
    public byte[] secret = new byte[8];
    /// <summary>DES initialisation vector (8 bytes); content setting "saveIv".</summary>
    public byte[] addSecret = new byte[8];
    /// <summary>The save record; the content's default record until a file is read.</summary>
    public SaveData save = new();
    // Per thread, as the engine's current host is: the game runs on one thread, tests run a game on each of several.
    [ThreadStatic] public static SaveSystem ins = null!;
    /// <summary>The items' saved states by id, in the order the ids were first added.</summary>
    [NonSerialized] public OrderedDictionary<string, SaveParameter> parameters = new();
    /// <summary>Raised at start-up with the full path an unreadable file was moved to.</summary>
    public Event<string> onKeptAside = new();
    /// <summary>Raised with a short reason by the first failing write, and again only after a write has succeeded since.</summary>
    public Event<string> onWriteFailed = new();

    /// <summary>Where the unreadable file of this run was kept; null when the file was read (or missing).</summary>
    [NonSerialized] private string? _keptAsidePath;
    /// <summary>The last write failed; no write has succeeded since.</summary>
    [NonSerialized] private bool _writeFailing;
    /// <summary>A write is asked for at the end of this frame.</summary>
    [NonSerialized] private bool _writeAtFrameEnd;
    /// <summary>The record has changes that no write has carried yet.</summary>
    [NonSerialized] private bool _unsaved;
    [NonSerialized] private EngineHost? _host;
    /// <summary>Replaces the file at a path with the bytes given (which are only valid during the call).</summary>
    public delegate void FileReplacer(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Replaces the file with the given bytes (atomic and durable); tests put a failing one here to stand for a full disk.</summary>
    [NonSerialized] public FileReplacer replaceFile = DurableFile.Replace;
    /// <summary>Keeps the buffers of the file's encoding between writes.</summary>
    [NonSerialized] private SaveFileEncoder? _encoder;
    [NonSerialized] private string? _pathsFor;
    [NonSerialized] private string _saveFolder = "", _savePath = "";
    [NonSerialized] private Action? _onFrameEnded;

    private static readonly UnicodeEncoding s_utf16 = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);

    // Standard escaping of quotes, backslashes and control characters only; the file is never
    // embedded in a web page, so HTML-sensitive characters stay as they are.
    private static readonly SaveJsonContext s_json = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public string SaveFolder
    {
        get
        {
            UpdatePaths();
            return _saveFolder;
        }
    }

    public string SavePath
    {
        get
        {
            UpdatePaths();
            return _savePath;
        }
    }

    // Worked out once per data folder, not on every write.
    private void UpdatePaths()
    {
        if (ReferenceEquals(_pathsFor, savePatch)) return;
        _saveFolder = Path.Combine(savePatch, FolderName);
        _savePath = Path.Combine(savePatch, FolderName, FileName);
        _pathsFor = savePatch;
    }
    /// <summary>Where the unreadable file of this run was kept; null when the file was read (or missing).</summary>
    public string? KeptAsidePath => _keptAsidePath;
    /// <summary>The last write failed and none has succeeded since.</summary>
    public bool WriteFailing => _writeFailing;
    /// <summary>Save-file writes tried since start-up (successful or not).</summary>
    public int WriteCount { get; private set; }
    /// <summary>Changes are waiting for a write (at the frame's end, with the next save, or at exit).</summary>
    public bool HasPendingWrite => _writeAtFrameEnd || _unsaved;

    protected override void Awake()
    {
        ins = this;
        _host = SceneObject.Scene?.Host ?? EngineHost.CurrentOrNull;
        if (_host == null) return;
        _onFrameEnded = OnFrameEnded;
        _host.FrameEnded += _onFrameEnded;
    }

    protected override void OnDestroy()
    {
        if (_host != null && _onFrameEnded != null) _host.FrameEnded -= _onFrameEnded;
        _host = null;
        // The exit (or the scene's end) writes what is still pending.
        if (HasPendingWrite) WriteNow();
        _encoder?.Dispose();
        _encoder = null;
        if (ins == this) ins = null!;
    }

    protected override void Start()
    {
        savePatch = App.PersistentDataPath;
        // Temporary files of a writer that was killed mid-save; one game runs per data folder, so none is live.
        DurableFile.DeleteLeftovers(SavePath);
        if (!LoadJson()) return;
        if (save.nameSave != App.Version) RefactoringSave();
        BringIntoRange(save);
        Initialize();
    }

    /// <summary>
    /// Writes the whole file: inside a frame once, at the frame's end, however often it is called;
    /// outside a frame at once. A failed write is logged (the first of a run of failures only) and
    /// reported; the record in memory stays valid and the next save tries again.
    /// </summary>
    public void SaveJson()
    {
        if (_host != null && _host.Clock.InFrame)
        {
            _writeAtFrameEnd = true;
            return;
        }
        WriteNow();
    }

    /// <summary>Marks a change of the record that the next write carries (at the latest the one at exit), without asking for a write.</summary>
    public void SaveLater() => _unsaved = true;

    /// <summary>Writes pending changes now, if there are any.</summary>
    public void Flush()
    {
        if (HasPendingWrite) WriteNow();
    }

    private void OnFrameEnded()
    {
        if (_writeAtFrameEnd) WriteNow();
    }

    /// <summary>Writes the whole file now.</summary>
    private void WriteNow()
    {
        _writeAtFrameEnd = false;
        _unsaved = false;
        WriteCount++;
        WriteSave();
        try
        {
            var bytes = (_encoder ??= new SaveFileEncoder()).Encode(save, secret, addSecret);
            Directory.CreateDirectory(SaveFolder);
            replaceFile(SavePath, bytes);
            if (EngineHost.CurrentOrNull is { } host) host.Stats.Saves++;
        }
        catch (Exception e)
        {
            // A level saves many times; one full line per run of failures keeps the log readable.
            // The record stays unsaved, so that at the latest the exit tries again.
            _unsaved = true;
            if (_writeFailing) return;
            _writeFailing = true;
            Log.Error($"save: writing {SavePath} failed ({e.GetType().Name}: {e.Message}); the next saves try again quietly");
            onWriteFailed.Invoke(ShortReason(e));
            return;
        }
        Log.Info($"{Time.TimeSinceStart.ToString(CultureInfo.InvariantCulture)} Logic.SaveJson");
        if (!_writeFailing) return;
        _writeFailing = false;
        Log.Info("save: saving works again");
    }

    /// <summary>A few words on why a write failed, for the player.</summary>
    public static string ShortReason(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to write the save folder",
        IOException io when IsDiskFull(io) => "the disk is full",
        DirectoryNotFoundException => "the save folder is missing",
        IOException => "the save file cannot be written",
        _ => "an unexpected error",
    };

    // ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL on Windows (as HRESULTs); ENOSPC elsewhere, where the
    // runtime puts the raw errno there.
    private static bool IsDiskFull(IOException e) =>
        e.HResult is unchecked((int)0x80070070) or unchecked((int)0x80070027) or 28;

    /// <summary>Reads the file, or creates it when missing; false when the file could not be decoded.</summary>
    private bool LoadJson()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            CreateFileSave();
            return true;
        }
        try
        {
            save = FromJson(decrypt(File.ReadAllText(path)));
        }
        catch (Exception e)
        {
            Log.Error($"save: {path} cannot be decoded ({e.GetType().Name}: {e.Message}); playing on the default record");
            _keptAsidePath = KeepAside(path);
            if (_keptAsidePath != null) onKeptAside.Invoke(_keptAsidePath);
            return false;
        }
        Log.Info($"{Time.TimeSinceStart.ToString(CultureInfo.InvariantCulture)} Logic.LoadJson");
        return true;
    }

    private void CreateFileSave()
    {
        try { Directory.CreateDirectory(SaveFolder); }
        catch (Exception e) { Log.Error($"save: the folder {SaveFolder} cannot be created ({e.Message})"); }
        SaveJson();
    }

    /// <summary>
    /// Brings values a file may hold but the game never writes into range: the level counter to at
    /// least 1, money and item progress to at least 0. One log line per field; true when any changed.
    /// </summary>
    public static bool BringIntoRange(SaveData data)
    {
        bool changed = false;
        if (data.level < 1)
        {
            Log.Warning($"save: the field 'level' holds {data.level.ToString(CultureInfo.InvariantCulture)}; the counter starts again at 1");
            data.level = 1;
            changed = true;
        }
        if (data.money < 0)
        {
            Log.Warning($"save: the field 'money' holds {data.money.ToString(CultureInfo.InvariantCulture)}; the wallet holds 0");
            data.money = 0;
            changed = true;
        }
        var list = data.parameters;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.progress >= 0) continue;
            Log.Warning($"save: the field 'parameters[{i.ToString(CultureInfo.InvariantCulture)}].progress' of '{p.name}' holds {p.progress.ToString(CultureInfo.InvariantCulture)}; taken as 0");
            list[i] = new SaveParameter(p.name, 0, p.isSelect);
            changed = true;
        }
        return changed;
    }

    /// <summary>Brings a record written by another version up to this one (only its version string changes).</summary>
    public void RefactoringSave()
    {
        var version = App.Version;
        while (save.nameSave != version)
        {
            Log.Info($"Start Refactoring Save {save.nameSave} to {version}");
            save.nameSave = version;
            Log.Info("Refactoring Save Complete");
        }
    }

    /// <summary>Rebuilds the dictionary from the record's list.</summary>
    public void Initialize()
    {
        parameters.Clear();
        var list = save.parameters;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var key = p.name ?? "";
            if (parameters.ContainsKey(key)) Log.Warning($"save: the item '{key}' is listed more than once; its last entry is used");
            parameters[key] = p;
        }
    }

    /// <summary>Rebuilds the record's list from the dictionary, in the dictionary's order.</summary>
    public void WriteSave()
    {
        var list = save.parameters;
        list.Clear();
        foreach (var pair in parameters) list.Add(pair.Value);
    }

    /// <summary>Load-or-register: a saved entry is copied into the item, an unknown item is added under its id.</summary>
    public void LoadOrRegister(Parameter parameter)
    {
        if (parameters.TryGetValue(parameter.id, out var saved)) parameter.SetParameter(saved);
        else parameters.Add(parameter.id, new SaveParameter(parameter));
    }

    /// <summary>Refresh: the entry of a registered item is replaced by the item's state; an unregistered item is not added.</summary>
    public void Refresh(Parameter parameter)
    {
        if (parameters.ContainsKey(parameter.id)) parameters[parameter.id] = new SaveParameter(parameter);
    }

    /// <summary>Refresh that keeps the selection the entry already holds (the item's progress is still stored).</summary>
    public void RefreshKeepingSelection(Parameter parameter)
    {
        if (parameters.TryGetValue(parameter.id, out var saved))
            parameters[parameter.id] = new SaveParameter(parameter.id, parameter.progress, saved.isSelect);
    }

    private string decrypt(string text) => Decipher(text, secret, addSecret);

    // ---- the file chain ----

    internal static string ToJson(SaveData data)
    {
        PrepareForJson(data);
        return JsonSerializer.Serialize(data, s_json.SaveData);
    }

    /// <summary>The compiled reading and writing of the record.</summary>
    internal static JsonTypeInfo<SaveData> JsonInfo => s_json.SaveData;

    /// <summary>An absent string is written as an empty one.</summary>
    internal static void PrepareForJson(SaveData data)
    {
        data.nameSave ??= "";
        var list = data.parameters;
        for (int i = 0; i < list.Count; i++)
            if (list[i].name == null) list[i] = new SaveParameter("", list[i].progress, list[i].isSelect);
    }

    internal static SaveData FromJson(string json)
    {
        var data = JsonSerializer.Deserialize(json, s_json.SaveData) ?? throw new JsonException("the document is null");
        data.parameters ??= new List<SaveParameter>();
        return data;
    }

    internal static string Encipher(string json, byte[] key, byte[] iv)
    {
        using var des = DES.Create();
        des.Key = key;
        return Convert.ToBase64String(des.EncryptCbc(s_utf16.GetBytes(json), iv, PaddingMode.PKCS7));
    }

    internal static string Decipher(string text, byte[] key, byte[] iv)
    {
        using var des = DES.Create();
        des.Key = key;
        return s_utf16.GetString(des.DecryptCbc(Convert.FromBase64String(text), iv, PaddingMode.PKCS7));
    }

    /// <summary>Moves an undecodable file aside so that no later save replaces it; the new path, or null when it could not be moved.</summary>
    private static string? KeepAside(string path)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var aside = $"{path}.unreadable-{stamp}";
            for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
            File.Move(path, aside);
            Log.Warning($"save: the unreadable file is kept as {aside}");
            return aside;
        }
        catch (Exception e)
        {
            Log.Error($"save: the unreadable file {path} could not be moved aside ({e.Message})");
            return null;
        }
    }
}
