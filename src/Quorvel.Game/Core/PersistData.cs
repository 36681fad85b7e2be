/*
 * Holds the save record as plain public fields whose initializers serve as the defaults.
 * PersistJson reads and writes the fields by name, so a renamed field no longer picks up its value
 * from existing saves. PersistDataRules finds them by reflection and copies defaults from a fresh
 * record, so changing an initializer also changes what a repair restores.
 */
namespace Quorvel.Game.Core;

/// <summary>
/// All of the player's progress and the designer's tuning, one record per process. Its fields, in this order,
/// are the members of the save file; a field added later reads as its default from older files.
/// </summary>
public sealed class PersistData : PersistManager<PersistData>
{
    public int CurrentLevel = 1;
    public int CurrentPhone = 1;
    public int LevelLoopStartIndex = 2;
    public float Money;
    public float GiftFillAmount;
    public float HighScoreSignPositionZ;
    public int CurrentPlayerRank = 1000;
    /// <summary>
    /// GameManager.NextLevel stores the build index of the scene it opens here; Repair does not
    /// range-check it.
    /// </summary>
    public int LastSceneIndex = 2;
    public bool IsTutoShown;
    public float HighScore;
    public float HighScoreSignLastZPosition;
    public Color CurrentSkyColor = new(0.65f, 0.83f, 0.97f, 1f);
    public Color CurrentPlatformColor = new(0f, 0f, 0f, 0f);
    public int CurrentSkyColorIndex;
    public int CurrentPlatformColorIndex;
    public float CameraPosX;
    public float CameraPosY = -4.79f;
    public float CameraPosZ = 3f;
    public float CameraRotX = 34.52f;
    public float CameraRotY;
    public bool InGameUIOpen = true;
    public bool IncrementalUIOpen = true;
    public bool IsClamp = true;
    public float CameraFov = 60f;
    /// <summary>
    /// Repair accepts 0.05 to 20, so a saved 0 comes back as 1.
    /// </summary>
    public float PlayerSpeed = 1f;
    public float FireRate = 0.5f;
    public int FireRateLevel = 1;
    public float FireRateUpgradeCost = 8f;
    public int MaxFireRateLevel = 50;
    public int MaxFireRateCost = int.MaxValue;
    public float Range = 13f;
    public int RangeLevel = 1;
    public float RangeUpgradeCost = 8f;
    public int MaxRangeLevel = int.MaxValue;
    public int MaxRangeCost = 1000;
    public float Income = 0.5f;
    public int IncomeLevel = 1;
    public float IncomeUpgradeCost = 10f;
    public int MaxIncomeLevel = 50;
    public int MaxIncomeCost = int.MaxValue;
    public float BulletPower = 1f;
    public int BulletPowerLevel = 1;
    public float BulletPowerUpgradeCost = 8f;
    public int MaxBulletPowerLevel = 200;
    public int MaxBulletPowerCost = int.MaxValue;

    /// <summary>
    /// Copies the level alone from the given record; CurrentPhone and LastSceneIndex are not
    /// carried over here.
    /// </summary>
    protected override void KeepAcrossClear(PersistData current) => CurrentLevel = current.CurrentLevel;

    /// <summary>
    /// Changes this record in place; the returned list only reports what was replaced.
    /// </summary>
    protected override IEnumerable<SaveRepair> Repair() => PersistDataRules.Repair(this);
}
