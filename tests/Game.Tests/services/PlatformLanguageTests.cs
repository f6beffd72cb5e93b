/*
 * Pins the codes handed to platform services: each row passes one language constant to
 * PlatformLanguage.Code and compares the returned string exactly, and LANGUAGE_UNKNOWN has to fall
 * back to "en" rather than give an empty code.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Services;
using Xunit;

namespace Vantrel.Game.Tests.Services;

public sealed class PlatformLanguageTests
{
    [Theory]
    [InlineData(LocalizationManager.LANGUAGE_KOREAN, "ko")]
    [InlineData(LocalizationManager.LANGUAGE_ENGLISH, "en")]
    [InlineData(LocalizationManager.LANGUAGE_GERMAN, "de")]
    [InlineData(LocalizationManager.LANGUAGE_FRENCH, "fr")]
    [InlineData(LocalizationManager.LANGUAGE_SPANISH, "es")]
    [InlineData(LocalizationManager.LANGUAGE_PORTUGUESE, "pt")]
    [InlineData(LocalizationManager.LANGUAGE_UNKNOWN, "en")]
    public void ThePlatformServicesGetTheLanguageCodeOfThePlayersLanguage(int language, string code) =>
        Assert.Equal(code, PlatformLanguage.Code(language));
}
