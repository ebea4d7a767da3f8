namespace Curbside.Game.Presentation;

/// <summary>
/// Marks a component that may sit on a page: it only does its work while the page is shown, so the
/// page switching its object off after the out-animation (which also stops the component's step
/// routines and deferred calls) loses nothing. Controllers that must keep running belong elsewhere.
/// </summary>
public interface IPageBound
{
}
