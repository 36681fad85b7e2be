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

    /// <summary>Fills this record from the save file when there is one; a file that is not a valid record is set aside.</summary>
    protected virtual void OnInitialize()
    {
        var storage = Storage;
        if (!storage.Exists(_persistFileLocation))
            return;
        string text = storage.ReadAllText(_persistFileLocation);
        try
        {
            OverwriteFrom(text);
        }
        catch (JsonException e)
        {
            // A broken save must not stop the game nor be lost: keep it beside the new one and start afresh.
            var aside = BrokenFile.MoveAside(storage, _persistFileLocation, Clock);
            Log?.Warning($"The save file {_persistFileLocation} could not be read ({PersistJson.Describe(e)}); it was kept as {aside} and the game starts from the defaults.");
        }
    }

    /// <summary>
    /// Writes the whole record to the save file (one JSON line, UTF-8 with a byte-order mark). The storage writes
    /// a temporary file and moves it over the old one, so a crash or power cut in the middle of a save leaves the
    /// previous save whole instead of a cut-off file that would lose all progress.
    /// </summary>
    public void Save() => Storage.WriteAllText(_persistFileLocation, PersistJson.Write((T)this), byteOrderMark: true);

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
    }

    /// <summary>
    /// Overwrites this record's fields from a save text: a member present in the text replaces its field, a field
    /// whose member is absent keeps what it holds now (so a record loaded from a resource keeps the resource's
    /// values, not the type's defaults), a member that names no field is ignored. Nothing changes when the text
    /// is not a valid record.
    /// </summary>
    internal void OverwriteFrom(string json)
    {
        var read = PersistJson.Read<T>(json);
        var present = PersistJson.MemberNames(json);
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (present.Contains(field.Name))
                field.SetValue(this, field.GetValue(read));
        }
    }

    private static T? DefaultResourceLoader(Type type)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "resources", type.Name + ".json");
        return File.Exists(path) ? PersistJson.Read<T>(File.ReadAllText(path)) : null;
    }
}
