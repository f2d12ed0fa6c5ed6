/*
 * Turns every look into its set of numbered pictures: days and farewell, stage changes, walk, and
 * single poses, then one credits dance. Poses come from DayPoses and MotionPoses, and Picture
 * passes each to the ArtWriter with a callback into CharacterPainter.
 */
using Spudkin.ArtGenerator.Drawing;
using Spudkin.presentation;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>Writes every companion picture folder, named so that ordinal file order is the intended order.</summary>
static class CompanionArt
{
    const int S = CharacterPainter.Size;

    public static void Write(ArtWriter w)
    {
        // Cleaning comes before the loop because the looks share these folders; doing it per look
        // would hit pictures already written. A new output folder belongs in this list too.
        foreach (var folder in new[] { "spudkinSprites", "spudkinSpeechless", "spudkinAnimation", "walkOut", "spudkinCredit", "progressSpudkin", "start_selected" })
            w.Clean(folder);
        foreach (var look in SpudkinLooks.All)
        {
            string sheet = "type_" + look.Folder;
            // Runs on from the days into the farewell: days take 00 to 20, and the five or six
            // farewell pictures start at 21.
            int n = 0;
            for (int day = 0; day < 21; day++)
                Picture(w, $"spudkinSprites/{look.Folder}/{n++:D2}", sheet, look, DayPoses.Day(look, day));
            foreach (var pose in DayPoses.Farewell(look))
                Picture(w, $"spudkinSprites/{look.Folder}/{n++:D2}", sheet, look, pose);

            // Neighbouring cuts give the length of a stage, so cuts of 8 and 12 ask for 4. Six
            // stages need seven cuts.
            var cuts = CompanionFrames.StageChangeCuts[look.Type];
            int frame = 0;
            for (int stage = 0; stage < 6; stage++)
                foreach (var pose in MotionPoses.StageChange(look, stage, cuts[stage + 1] - cuts[stage]))
                    Picture(w, $"spudkinAnimation/{look.Folder}/{frame++:D2}", sheet, look, pose);

            int step = 0;
            foreach (var pose in MotionPoses.WalkOut(look.Type))
                Picture(w, $"walkOut/{look.Folder}/{step++:D2}", sheet, look, pose);

            string index = look.Type.ToString();
            Picture(w, $"spudkinSprites/inAlbum/{index}", sheet, look, DayPoses.Album());
            Picture(w, $"spudkinSpeechless/{index}", sheet, look, DayPoses.Speechless());
            Picture(w, $"start_selected/{index}", sheet, look, DayPoses.Chosen());
            Picture(w, $"progressSpudkin/{index}", sheet, look, DayPoses.Marker());
        }
        int beat = 0;
        foreach (var pose in MotionPoses.CreditsDance())
            Picture(w, $"spudkinCredit/{beat++}", "credits", SpudkinLooks.All[0], pose);
    }

    static void Picture(ArtWriter w, string path, string sheet, SpudkinLook look, Pose pose) =>
        w.Write(path, S, S, sheet, c => CharacterPainter.Draw(c, look, pose));
}
