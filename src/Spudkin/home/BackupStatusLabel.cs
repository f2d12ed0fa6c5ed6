using System.Globalization;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.localization;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>Says in words where the cloud backup stands, while the settings panel shows it.</summary>
public sealed class BackupStatusLabel : Behaviour
{
    BackupStatus? shown;
    /// <summary>The texts the label was written from; a language switch replaces them.</summary>
    Dictionary<string, string>? shownTexts;

    protected override void OnCreate() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        var status = SingleInstance<authManager>.Existing?.Backup?.Status ?? new BackupStatus(BackupState.NotSignedIn, null);
        var texts = localizeManager.Instance.localizedText;
        if (status == shown && ReferenceEquals(texts, shownTexts)) return;
        shown = status;
        shownTexts = texts;
        Object.Require<Label>().Text = Describe(status);
    }

    string Describe(BackupStatus status) => status.State switch
    {
        BackupState.NotSignedIn => Tr("backup_notSignedIn"),
        BackupState.Uploading => Tr("backup_uploading"),
        BackupState.WaitingForNetwork => Tr("backup_waiting"),
        BackupState.Retrying => Tr("backup_retrying"),
        _ when status.UploadedAt is { } at => string.Format(CultureInfo.InvariantCulture, Tr("backup_doneAt"), LocalTime(at)),
        _ => Tr("backup_upToDate"),
    };

    /// <summary>The time of day for today's uploads, with the date for older ones.</summary>
    string LocalTime(DateTimeOffset at)
    {
        var clock = Game.Services.Clock;
        var local = TimeZoneInfo.ConvertTime(at, clock.LocalTimeZone);
        bool today = local.Date == clock.GetLocalNow().Date;
        return local.ToString(today ? "HH:mm" : "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
    }

}
