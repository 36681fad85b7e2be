using System.Reflection;
using System.Text.Json;
using Quorvel.Engine.Services.Desktop;

namespace Quorvel.Game.Core;

/// <summary>
/// The one record of type <typeparamref name="T"/> for the whole process, kept in one file in the app's data
/// folder. It is made on first use and filled from the file when there is one; every part of the game reads
/// and changes its fields in place; it is written back whole at a few fixed moments.
/// </summary>
public abstract class PersistManager<T> where T : PersistManager<T>, new()
{
#pragma warning disable IDE1006 // The file name field keeps the name the save format has always used.
    protected static string persistFileName = "Persist Quorvel";
#pragma warning restore IDE1006

    private static string _persistFileLocation = "";
    private static string? _locationFolder;
    private static T? _instance;

    /// <summary>Where the record lives: the data folder, the directory separator and the file name.</summary>
    public static string PersistFileLocation => _persistFileLocation;

    /// <summary>Loads resources for record types marked <see cref="LoadAssetFromAttribute"/>; null when the resource is missing.</summary>
    public static Func<Type, T?> ResourceLoader { get; set; } = DefaultResourceLoader;

    /// <summary>Names set-aside files; tests replace it to get fixed names.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The record, made and read from the file on first use.</summary>
    public static T Instance
    {
        get
        {
            // The location is the data folder, the separator and the file name; it is read many times a frame,
            // so it is only joined again when the data folder changes.
            var folder = Storage.DataFolder;
            if (!ReferenceEquals(folder, _locationFolder))
            {
                _persistFileLocation = folder + Path.DirectorySeparatorChar + persistFileName;
                _locationFolder = folder;
            }
            if (_instance is null)
            {
                var made = typeof(T).GetCustomAttribute<LoadAssetFromAttribute>() is not null ? ResourceLoader(typeof(T)) : new T();
                _instance = made ?? throw new InvalidOperationException(
                    "An unknown error occured while creating the instance for ScriptableSingle of type " + typeof(T).FullName + "!");
                _instance.OnInitialize();
            }
            return _instance;
        }
    }

    /// <summary>Whether the record has been made in this process.</summary>
    public static bool IsMade => _instance is not null;

    private static IStorage Storage => GameRuntime.Current?.Services.Storage
        ?? throw new InvalidOperationException("The save record needs a running engine for its data folder.");

    private static ILog? Log => GameRuntime.Current?.Services.Log;

    /// <summary>
    /// Why the last save could not be written ("the disk is full", "the folder is read-only"...), or null when it
    /// was. Play goes on in memory meanwhile, every save tries again, and the HUD shows the problem until one lands.
    /// </summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>
    /// Fills this record from the save file when there is one. A file that is not a valid record, or that cannot be
    /// read (a folder, a pipe, a device, a file too large), is set aside and the game starts from the defaults; a
    /// valid one whose members hold values the game cannot use has those members put back to their defaults,
    /// the original is set aside, and the repaired record is written in its place. Either way nothing the player
    /// had is lost, and the game never stops on a save.
    /// </summary>
    protected virtual void OnInitialize()
    {
        var storage = Storage;
        if (!storage.Exists(_persistFileLocation))
            return;
        string text;
        try
        {
            text = storage.ReadAllText(_persistFileLocation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Warning($"The save file {_persistFileLocation} could not be read ({StorageException.ReasonOf(e)}); {BrokenFile.TryMoveAside(storage, _persistFileLocation, Clock)} and the game starts from the defaults.");
            return;
        }
        List<SaveRepair> repairs;
        try
        {
            repairs = OverwriteFrom(text);
        }
        catch (JsonException e)
        {
            // A broken save must not stop the game nor be lost: keep it beside the new one and start afresh.
            Log?.Warning($"The save file {_persistFileLocation} could not be read ({PersistJson.Describe(e)}); {BrokenFile.TryMoveAside(storage, _persistFileLocation, Clock)} and the game starts from the defaults.");
            return;
        }
        if (repairs.Count == 0)
            return;
        foreach (var repair in repairs)
            Log?.Warning($"The save file {_persistFileLocation}: {repair}.");
        string kept = BrokenFile.TryMoveAside(storage, _persistFileLocation, Clock);
        Log?.Warning($"The save file {_persistFileLocation} held {repairs.Count} value(s) the game cannot use; {kept}, and the repaired record is saved.");
        // Until the original is safe aside, writing would destroy the only copy of what the player had.
        if (!storage.Exists(_persistFileLocation))
            Save();
    }

    /// <summary>
    /// Writes the whole record to the save file (one JSON line, UTF-8 with a byte-order mark). The storage writes
    /// a temporary file and moves it over the old one, so a crash or power cut in the middle of a save leaves the
    /// previous save whole instead of a cut-off file that would lose all progress. A save that cannot be written
    /// (read-only folder, full disk...) leaves the record in memory, sets <see cref="SaveProblem"/> and warns once
    /// per reason; it never throws.
    /// </summary>
    public void Save()
    {
        string text = PersistJson.Write((T)this);
        try
        {
            Storage.WriteAllText(_persistFileLocation, text, byteOrderMark: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = StorageException.ReasonOf(e);
            if (reason != SaveProblem)
                Log?.Warning($"Progress could not be saved ({e.Message}); play goes on and the next save tries again.");
            SaveProblem = reason;
            return;
        }
        if (SaveProblem is not null)
            Log?.Warning($"Progress is saved again to {_persistFileLocation}.");
        SaveProblem = null;
    }

    /// <summary>Deletes the save file; the record in memory stays as it is.</summary>
    public void Clear()
    {
        var storage = Storage;
        if (storage.Exists(_persistFileLocation))
            storage.Delete(_persistFileLocation);
    }

    /// <summary>Resets the record to a fresh one that keeps only the level number, in memory and in the file.</summary>
    public void ClearInGame()
    {
        var fresh = new T();
        fresh.KeepAcrossClear(Instance);
        OverwriteFrom(PersistJson.Write(fresh));
        fresh.Save();
    }

    /// <summary>Copies onto a fresh record what <see cref="ClearInGame"/> keeps.</summary>
    protected virtual void KeepAcrossClear(T current)
    {
    }

    /// <summary>Forgets the record, as a new process would; tests start from a clean slate with it.</summary>
    internal static void Forget()
    {
        _instance = null;
        _locationFolder = null;
        SaveProblem = null;
    }

    /// <summary>
    /// Overwrites this record's fields from a save text: a member present in the text replaces its field, a field
    /// whose member is absent keeps what it holds now (so a record loaded from a resource keeps the resource's
    /// values, not the type's defaults), a member that names no field is ignored. Nothing changes when the text
    /// is not a valid record. Members whose value the game cannot use are put back to their defaults and
    /// returned.
    /// </summary>
    internal List<SaveRepair> OverwriteFrom(string json)
    {
        var outOfType = new List<(string Member, string Text)>();
        json = PersistJson.WithoutOutOfRangeNumbers<T>(json, outOfType);
        var read = PersistJson.Read<T>(json);
        var present = PersistJson.MemberNames(json);
        var defaults = new T();
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (present.Contains(field.Name))
                field.SetValue(this, field.GetValue(read));
            else if (outOfType.Exists(o => o.Member == field.Name))
                field.SetValue(this, field.GetValue(defaults));
        }
        var repairs = outOfType.Select(o => new SaveRepair(o.Member, o.Text, OutOfTypeRange(o.Member), PersistJson.Show(typeof(T).GetField(o.Member)!.GetValue(defaults)))).ToList();
        repairs.AddRange(Repair());
        return repairs;
    }

    /// <summary>Puts members the game cannot use back to their defaults after a read, and says which.</summary>
    protected virtual IEnumerable<SaveRepair> Repair() => [];

    private static string OutOfTypeRange(string member) =>
        typeof(T).GetField(member)!.FieldType == typeof(int)
            ? "expected a whole number from -2147483648 to 2147483647"
            : "expected a number within the single-precision range";

    private static T? DefaultResourceLoader(Type type)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "resources", type.Name + ".json");
        return File.Exists(path) ? PersistJson.Read<T>(File.ReadAllText(path)) : null;
    }
}
