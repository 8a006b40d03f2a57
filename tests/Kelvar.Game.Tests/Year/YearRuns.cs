using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.IO;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The headless games the year's scripts play in: a host on a settings and a data folder, with
/// the text language stored as a player's choice, and the game's statics reset afterwards. The
/// window tests use them to prepare a data folder that their window then opens.
/// </summary>
public static class YearRuns
{
    public const int Seed = 36;

    private static readonly string[] Languages = { "zh", "ja", "en", "ko" };

    /// <summary>One year played by the script; see <see cref="YearScript.Play"/>. Without
    /// <paramref name="pastTheYear"/> the run stops at the start of the thirteenth month, which
    /// slot 0 then holds; <paramref name="atEnd"/> runs in the game after the last step.</summary>
    public static YearScript PlayYear(LanguageEnu language, string assets, string settingsDir, string dataDir, int seed = Seed,
        Action<HeadlessHost, string>? shot = null, int months = YearScript.Months, bool pastTheYear = true, Action? atEnd = null) =>
        InGame(language, assets, settingsDir, dataDir, seed, (host, lines, appData) =>
        {
            var script = new YearScript(host, lines, appData, YearPlan.For(language), shot == null ? null : name => shot(host, name), months)
            {
                PastTheYear = pastTheYear,
            };
            script.Play();
            atEnd?.Invoke();
            return script;
        });

    /// <summary>
    /// A whole run of <paramref name="plan"/>, all the months to the ending and the title after it,
    /// on the folders a run <paramref name="before"/> may have played in already.
    /// </summary>
    public static YearScript PlayRun(YearPlan plan, string assets, string settingsDir, string dataDir, YearScript.Outcome? before = null, int seed = Seed,
        Action<HeadlessHost, string>? shot = null) =>
        InGame(plan.Language, assets, settingsDir, dataDir, seed, (host, lines, appData) =>
        {
            var script = new YearScript(host, lines, appData, plan, shot == null ? null : name => shot(host, name), Constant.totalTurn) { Before = before };
            script.Play();
            return script;
        });

    /// <summary>A headless game in <paramref name="language"/>, handed to <paramref name="play"/> with its log and data folder.</summary>
    public static T InGame<T>(LanguageEnu language, string assets, string settingsDir, string dataDir, int seed, Func<HeadlessHost, MemoryLogSink, string, T> play)
    {
        GameManager.ResetForNewRun();
        UiSys.sureType = SureUi.none;
        ChatSys.chatQueue.Clear();
        var lines = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(lines);
        new Preferences(settingsDir, log).SetInt(LanguageSys.LanguagePref, (int)language);
        var host = new HeadlessHost(new WorldOptions
        {
            AssetRoot = assets,
            SettingsDir = settingsDir,
            Log = log,
            Seed = seed,
            TextLanguage = Languages[(int)language],
        });
        try
        {
            var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = assets, DataDir = dataDir });
            host.LoadScene(scene);
            return play(host, lines, dataDir);
        }
        finally
        {
            LanguageSys.TempLanguage = LanguageEnu.ch;
            ChatSys.chatQueue.Clear();
            GameSystems.Reset();
        }
    }
}
