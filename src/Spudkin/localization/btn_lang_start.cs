namespace Spudkin.localization;

/// <summary>The start scene's language button: texts fetched after the tap come in the new language.</summary>
public sealed class btn_lang_start : LanguageButton;
