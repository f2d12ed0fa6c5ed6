using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>
/// The widgets of the start scene that its controller drives, handed over by the scene's builder: the overlay
/// built, the screens under it built already or when the controller first asks for them.
/// </summary>
public sealed record StartView(Lazy<StartScreens> Screens, OverlayView Overlay);

/// <summary>The screens under the overlay: the narration, the intro, the onboarding and the account screens.</summary>
public sealed record StartScreens(NarrationView Narration, SceneObject IntroGroup, OnboardingView Onboarding, AccountView Account);

/// <param name="Strip">The button over the whole strip that takes the taps on the narration.</param>
public sealed record NarrationView(Button Strip, SceneObject Block, Label Line);

/// <summary>A hidden line under a field and the label the checks write into.</summary>
public sealed record ErrorLineView(SceneObject Line, Label Text);

/// <param name="Highlights">By companion type, as are <paramref name="Bubbles"/>.</param>
public sealed record ChoiceView(SceneObject Panel, IReadOnlyList<SceneObject> Highlights, IReadOnlyList<SceneObject> Bubbles);

public sealed record PictureView(SceneObject Panel, Image Picture, SceneObject Next);

public sealed record NameView(SceneObject Panel, InputField Name);

/// <param name="Note">The note with the companion's name, placed by its type.</param>
public sealed record GoalView(SceneObject Panel, SceneObject Note, Label NoteText, InputField Goal);

public sealed record ReminderView(SceneObject Panel, Toggle Switch, InputField Hour, InputField Minute);

public sealed record SpeechView(SceneObject Panel, Label Speech);

/// <summary>The onboarding of a new companion, panel by panel.</summary>
public sealed record OnboardingView(
    ChoiceView Choice, PictureView Picture, NameView Name, GoalView Goal, ReminderView Reminder, SpeechView Speech);

public sealed record LogInView(SceneObject Group, InputField Email, ErrorLineView EmailError, InputField Password, ErrorLineView PasswordError);

public sealed record FindPasswordView(SceneObject Panel, InputField Email, ErrorLineView EmailError);

/// <summary>The notice that the reset mail was sent, where the mail's code and a new password finish the reset.</summary>
public sealed record ResetCodeView(SceneObject Panel, InputField Code, ErrorLineView CodeError, InputField Password, ErrorLineView PasswordError);

/// <param name="About">The nickname and birth date part of the form.</param>
/// <param name="Verification">The panel that waits for the confirmation of the address, with the field for the mail's code.</param>
public sealed record SignUpView(
    SceneObject Form, InputField Email, ErrorLineView EmailError, InputField Password, ErrorLineView PasswordError,
    InputField PasswordCheck, ErrorLineView PasswordCheckError, SceneObject About, InputField Nickname,
    ErrorLineView NicknameError, InputField BirthDate, ErrorLineView BirthDateError, SceneObject PolicyButton,
    SceneObject Policy, SceneObject Verification, InputField VerificationCode, ErrorLineView VerificationCodeError);

/// <param name="Root">The group of every account screen.</param>
/// <param name="Choice">The choice between sign-up, log-in and a start as a guest.</param>
/// <param name="LogInRoot">The log-in group with the password reset and its sent notice (<paramref name="ResetSent"/>).</param>
public sealed record AccountView(
    SceneObject Root, SceneObject Choice, SceneObject SignUpRoot, SignUpView SignUp, SceneObject LogInRoot, LogInView LogIn,
    FindPasswordView FindPassword, ResetCodeView ResetSent);

/// <summary>What lies over every screen: the loading indicator, the sound button and panel, the restore question, the error line.</summary>
public sealed record OverlayView(
    SceneObject Loading, SceneObject LoadingImage, Button SoundButton, SceneObject SoundPanel, SceneObject RestoreChoice,
    ErrorLineView Error);
