/*
 * Selects the page layout; only Exit gets a leave button.
 */
namespace HillRoute.Sandbox;

public enum WebViewPageKind { MoreGames, Exit }
