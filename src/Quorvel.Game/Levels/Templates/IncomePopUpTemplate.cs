using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The income pop-ups: a pool of three green money labels that rise and fade beside the player.</summary>
internal static class IncomePopUpTemplate
{
    public const int PopUpCount = 3;

    public static readonly Color Green = new(0.45f, 1f, 0.4f);

    public static GameObject Create()
    {
        var holder = new GameObject("Income Pop-ups");
        var pool = holder.AddComponent<ParticlePool>();
        for (int i = 0; i < PopUpCount; i++)
        {
            var popUp = Shapes.Child(holder, $"Pop-up {i + 1}", Vector3.Zero);
            popUp.AddComponent<WorldText>(t =>
            {
                // Until the run starts (when the pool writes the income it takes then) it shows the income at load.
                t.Text = PersistData.Instance.Income.ToString("f1", System.Globalization.CultureInfo.CurrentCulture) + "$";
                t.FontSize = 0.3f;
                t.Color = Green;
            });
            popUp.AddComponent<PopUpRise>();
            popUp.SetActive(false);
            pool._incomeParticles.Add(popUp);
        }
        return holder;
    }
}
