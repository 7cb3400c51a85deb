using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;
using System.Reflection;
using QuizGame.Desktop.Hosting;
using QuizGame.Menus;

namespace QuizGame.Desktop.Cli;

/// <summary>The game's command line: what it accepts, its usage text, and the options it yields.</summary>
internal static class CommandLine
{
    /// <summary>The exit code of a command line the game does not accept.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns null when the game should start with <paramref name="options"/>;
    /// otherwise the exit code to leave with now: 0 after --help (usage on <paramref name="stdout"/>) or
    /// --version, 2 after a command line it does not accept (the problem and the usage on
    /// <paramref name="stderr"/>).
    /// </summary>
    public static int? TryParse(string[] args, TextWriter stdout, TextWriter stderr, out GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        options = new GameOptions();
        var cli = new Definition(options);
        var result = cli.Command.Parse(args);

        // Help wins over everything else on the line, as a player who asks for it wants to read it.
        if (result.GetResult(cli.Help) is not null)
        {
            WriteUsage(cli.Command, stdout);
            return 0;
        }

        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                stderr.WriteLine(error.Message);
            }

            stderr.WriteLine();
            WriteUsage(cli.Command, stderr);
            return UsageError;
        }

        if (result.GetResult(cli.Version) is not null)
        {
            stdout.WriteLine(GameOptions.AppId + " " + Version());
            return 0;
        }

        options = cli.Read(result, options);
        return null;
    }

    /// <summary>The game's version as the build stamped it.</summary>
    public static string Version()
    {
        var assembly = typeof(CommandLine).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0";
    }

    // The library's help writer is reached through its own help action, pointed at the writer wanted.
    private static void WriteUsage(Command command, TextWriter writer) =>
        command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer, Error = writer });

    /// <summary>The options, each with its default from <see cref="GameOptions"/>, as the usage shows them.</summary>
    private sealed class Definition
    {
        public Definition(GameOptions defaults)
        {
            DataDir = Text("--data-dir", "DIR", "Keep progress.db and game.log in DIR instead of the XDG data and state folders.", null);
            Window = new Option<WindowSize>("--window")
            {
                HelpName = "WIDTHxHEIGHT",
                Description = "The window's size in pixels, each from 320 to 16384.",
                DefaultValueFactory = _ => new WindowSize(defaults.WindowWidth, defaults.WindowHeight),
                CustomParser = ParseWindow,
            };
            AdFill = new Option<double>("--ad-fill")
            {
                HelpName = "0..1",
                Description = "The share of ad loads the local ad network fills.",
                DefaultValueFactory = _ => defaults.AdFill,
                CustomParser = r => ParseFraction(r),
            };
            AdLatencyMs = Number("--ad-latency-ms", "MS", "How long the local ad network takes to answer a load.", 0, 600_000, defaults.AdLatencyMs);
            AdVideoSeconds = Number("--ad-video-seconds", "SECONDS", "The length of the rewarded video.", 1, 600, defaults.AdVideoSeconds);
            AdAppId = Text("--ad-app-id", "ID", "The ad application id.", defaults.AdAppId);
            RewardUnit = Text("--ad-reward-unit", "ID", "The rewarded-video ad unit.", defaults.RewardUnitId);
            AndroidBanner = Text("--ad-banner-android", "ID", "The banner ad unit (Android).", defaults.AndroidBannerId);
            IosBanner = Text("--ad-banner-ios", "ID", "The banner ad unit (iOS).", defaults.IosBannerId);
            AndroidInterstitial = Text("--ad-interstitial-android", "ID", "The interstitial ad unit (Android).", defaults.AndroidInterstitialId);
            IosInterstitial = Text("--ad-interstitial-ios", "ID", "The interstitial ad unit (iOS).", defaults.IosInterstitialId);
            PackageId = Text("--package-id", "ID", "The game's store identifier, for the review link.", defaults.PackageId);
            ReviewUrl = Text("--review-url", "URL", "An https page the review button opens instead of the store link, for a computer that has no store.", null);
            ReviewUrl.Validators.Add(CheckReviewUrl);
            Screenshot = Text("--screenshot", "PATH", "Write a PNG of the window to PATH after the frames below (or the input script), then quit.", null);
            ScreenshotFrames = Number("--screenshot-frames", "N", "Frames to draw before the screenshot.", 1, 100_000, defaults.ScreenshotFrames);
            InputScript = Text("--input-script", "STEPS", Hosting.InputScript.Help, null);
            InputScript.Validators.Add(CheckInputScript);
            ReportFrames = new Option<bool>("--report-frames") { Description = "Print a line on stdout for each frame presented: its size, the mouse and the keys taken so far." };
            ExportBank = new Option<bool>("--export-bank") { Description = "Print the question bank as JSON and exit." };

            Command = new Command(GameOptions.AppId, "A Korean general-knowledge quiz in 200 stages.")
            {
                DataDir, Window, AdFill, AdLatencyMs, AdVideoSeconds, AdAppId, RewardUnit, AndroidBanner, IosBanner,
                AndroidInterstitial, IosInterstitial, PackageId, ReviewUrl, Screenshot, ScreenshotFrames, InputScript, ReportFrames, ExportBank,
                Help, Version,
            };
        }

        public Command Command { get; }

        public HelpOption Help { get; } = new();

        public VersionOption Version { get; } = new();

        private Option<string?> DataDir { get; }

        private Option<WindowSize> Window { get; }

        private Option<double> AdFill { get; }

        private Option<int> AdLatencyMs { get; }

        private Option<int> AdVideoSeconds { get; }

        private Option<string?> AdAppId { get; }

        private Option<string?> RewardUnit { get; }

        private Option<string?> AndroidBanner { get; }

        private Option<string?> IosBanner { get; }

        private Option<string?> AndroidInterstitial { get; }

        private Option<string?> IosInterstitial { get; }

        private Option<string?> PackageId { get; }

        private Option<string?> ReviewUrl { get; }

        private Option<string?> Screenshot { get; }

        private Option<int> ScreenshotFrames { get; }

        private Option<string?> InputScript { get; }

        private Option<bool> ReportFrames { get; }

        private Option<bool> ExportBank { get; }

        public GameOptions Read(ParseResult result, GameOptions defaults)
        {
            var (width, height) = result.GetValue(Window);
            return defaults with
            {
                DataDir = result.GetValue(DataDir),
                WindowWidth = width,
                WindowHeight = height,
                AdFill = result.GetValue(AdFill),
                AdLatencyMs = result.GetValue(AdLatencyMs),
                AdVideoSeconds = result.GetValue(AdVideoSeconds),
                AdAppId = result.GetValue(AdAppId) ?? defaults.AdAppId,
                RewardUnitId = result.GetValue(RewardUnit) ?? defaults.RewardUnitId,
                AndroidBannerId = result.GetValue(AndroidBanner) ?? defaults.AndroidBannerId,
                IosBannerId = result.GetValue(IosBanner) ?? defaults.IosBannerId,
                AndroidInterstitialId = result.GetValue(AndroidInterstitial) ?? defaults.AndroidInterstitialId,
                IosInterstitialId = result.GetValue(IosInterstitial) ?? defaults.IosInterstitialId,
                PackageId = result.GetValue(PackageId) ?? defaults.PackageId,
                ReviewUrl = result.GetValue(ReviewUrl),
                ScreenshotPath = result.GetValue(Screenshot),
                ScreenshotFrames = result.GetValue(ScreenshotFrames),
                InputScript = result.GetValue(InputScript),
                ReportFrames = result.GetValue(ReportFrames),
                ExportBank = result.GetValue(ExportBank),
            };
        }

        private static Option<string?> Text(string name, string helpName, string description, string? defaultValue)
        {
            var option = new Option<string?>(name)
            {
                HelpName = helpName,
                Description = description,
                CustomParser = r =>
                {
                    if (r.Tokens.Count == 0)
                    {
                        return defaultValue;
                    }

                    var value = r.Tokens[0].Value;
                    if (value.Length == 0)
                    {
                        r.AddError($"{name} needs a value that is not empty.");
                    }

                    return value;
                },
            };
            if (defaultValue is not null)
            {
                option.DefaultValueFactory = _ => defaultValue;
            }

            return option;
        }

        private static Option<int> Number(string name, string helpName, string description, int min, int max, int defaultValue) =>
            new(name)
            {
                HelpName = helpName,
                Description = $"{description} From {min} to {max}.",
                DefaultValueFactory = _ => defaultValue,
                CustomParser = r => ParseInt(r, min, max),
            };

        private static int ParseInt(ArgumentResult result, int min, int max)
        {
            if (result.Tokens.Count == 0)
            {
                return min;
            }

            var token = result.Tokens[0].Value;
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            {
                result.AddError($"{OptionName(result)} takes a whole number from {min} to {max}, not '{token}'.");
                return min;
            }

            return value;
        }

        private static double ParseFraction(ArgumentResult result)
        {
            if (result.Tokens.Count == 0)
            {
                return 0;
            }

            var token = result.Tokens[0].Value;

            // Written so that NaN fails too.
            if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= 0 && value <= 1))
            {
                result.AddError($"{OptionName(result)} takes a number from 0 to 1, not '{token}'.");
                return 0;
            }

            return value;
        }

        private static WindowSize ParseWindow(ArgumentResult result)
        {
            const int Min = 320;
            const int Max = 16384;
            if (result.Tokens.Count == 0)
            {
                return new WindowSize(Min, Min);
            }

            var token = result.Tokens[0].Value;
            var parts = token.Split('x', 'X');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            {
                if (width is >= Min and <= Max && height is >= Min and <= Max)
                {
                    return new WindowSize(width, height);
                }

                // Name the number at fault, so the player need not guess which of the two it was.
                var wrong = new List<string>(2);
                if (width is < Min or > Max)
                {
                    wrong.Add($"the width {width} is {(width < Min ? "below" : "above")} {(width < Min ? Min : Max)}");
                }

                if (height is < Min or > Max)
                {
                    wrong.Add($"the height {height} is {(height < Min ? "below" : "above")} {(height < Min ? Min : Max)}");
                }

                result.AddError($"{OptionName(result)} takes each side from {Min} to {Max}: in '{token}' {string.Join(" and ", wrong)}.");
                return new WindowSize(Min, Min);
            }

            result.AddError($"{OptionName(result)} takes WIDTHxHEIGHT with each from {Min} to {Max} (for example 1280x720), not '{token}'.");
            return new WindowSize(Min, Min);
        }

        // The page goes to the desktop's URL handler, so only a plain https address may: nothing a handler could
        // take for a file, a program or a second argument.
        private static void CheckReviewUrl(OptionResult result)
        {
            if (result.Tokens.Count == 0 || result.Tokens[0].Value is not { Length: > 0 } url)
            {
                return;
            }

            if (!GameOverManager.IsValidReviewUrl(url))
            {
                result.AddError($"{result.Option.Name} takes an https address without spaces (for example https://example.com/review), not '{url}'.");
            }
        }

        // A script is read once the window is open; a key it cannot name must be refused here, not end the game there.
        private static void CheckInputScript(OptionResult result)
        {
            // The raw token: an empty one has already been refused by the option's own parser.
            if (result.Tokens.Count == 0 || result.Tokens[0].Value is not { Length: > 0 } script)
            {
                return;
            }

            try
            {
                Hosting.InputScript.Parse(script);
            }
            catch (FormatException e)
            {
                result.AddError($"{result.Option.Name} takes steps separated by commas: {e.Message}");
            }
        }

        private static string OptionName(ArgumentResult result) =>
            result.Parent is OptionResult option ? option.Option.Name : "The option";
    }

    /// <summary>A window size as the command line writes it.</summary>
    private readonly record struct WindowSize(int Width, int Height)
    {
        public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
    }
}
