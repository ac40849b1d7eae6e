/*
 * Holds the built-in look as style sheet text compiled into the assembly and hands it out as one
 * parsed StyleSheet. Rules reach elements by class name and state (:hover, :focus, :checked), so a
 * class renamed in a control must be renamed here too, or its rules stop matching. Several parts
 * get only the fixed half of their box: the progress bar's fill has no width, a list item no top
 * or height, and the horizontal slider's dragger no left. Those values have to come from
 * elsewhere, such as an element's inline style.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The stock kinds' look, under every other sheet: dark, compact, with a blue accent. Kinds style themselves
/// through classes ("button", "slider__dragger"), so a document's sheet restyles them with the same selectors.
/// </summary>
internal static class DefaultTheme
{
    /// <summary>
    /// Parsed by a static initializer, so the work is done once and the getter returns the same
    /// StyleSheet each time; a change made to that object would be seen by every reader. The
    /// initializer can stand above k_Text only because k_Text is a constant, fixed at compile time.
    /// Static initializers run from top to bottom, so if the text became a static readonly field
    /// below this line, Parse would be handed null. An exception thrown by Parse would surface as a
    /// TypeInitializationException on access to Sheet, and again on each later access.
    /// </summary>
    public static StyleSheet Sheet { get; } = StyleSheet.Parse(k_Text, "default theme");

    /// <summary>
    /// The indentation before the closing quotes is stripped from each line, so a non-blank line
    /// indented less does not compile. Sizes and offsets depend on one another. The slider input is
    /// 20px high with its centre at 10px: the 4px tracker sits at top 8px (8 + 2) and the 14px
    /// dragger at top 3px (3 + 7). The -7px translation is half the dragger's width and puts its
    /// middle, not its edge, on its left offset. The vertical rules repeat these sums across the
    /// width, and the 10px scroller has its 6px dragger at 2px (2 + 3 = 5).
    /// </summary>
    const string k_Text = """
        .panel-root { color: #e8ebf2; font-size: 16px; }
        .document-root { position: absolute; left: 0; top: 0; right: 0; bottom: 0; }

        .button {
            background-color: #2b3142; border-width: 1px; border-color: rgba(255, 255, 255, 0.08); border-radius: 6px;
            padding: 5px 12px; text-align: center; white-space: nowrap;
            transition: background-color 0.12s ease-out, border-color 0.12s ease-out;
        }
        .button:hover { background-color: #384058; }
        .button:active { background-color: #222736; }
        .button:focus { border-color: #6f9bff; }
        .button:disabled { opacity: 0.4; }

        .field { flex-direction: row; align-items: center; margin: 2px 0; }
        .field__label { min-width: 120px; margin-right: 8px; color: #9aa3b8; white-space: nowrap; }
        .field__input { flex-grow: 1; flex-direction: row; align-items: center; }
        .field:disabled { opacity: 0.45; }

        .toggle__checkmark, .radio-button__checkmark {
            width: 18px; height: 18px; border-width: 1px; border-color: #4b5369; background-color: #1a1e2a;
            align-items: center; justify-content: center; transition: background-color 0.12s, border-color 0.12s;
        }
        .toggle__checkmark { border-radius: 4px; }
        .radio-button__checkmark { border-radius: 9px; }
        .toggle__mark { width: 8px; height: 8px; border-radius: 2px; }
        .radio-button__mark { width: 8px; height: 8px; border-radius: 4px; }
        .toggle:checked .toggle__checkmark { background-color: #5b8cff; border-color: #5b8cff; }
        .toggle:checked .toggle__mark { background-color: #ffffff; }
        .radio-button:checked .radio-button__checkmark { border-color: #5b8cff; }
        .radio-button:checked .radio-button__mark { background-color: #5b8cff; }
        .toggle:hover .toggle__checkmark, .radio-button:hover .radio-button__checkmark { border-color: #7b86a3; }
        .toggle:focus .toggle__checkmark, .radio-button:focus .radio-button__checkmark { border-color: #6f9bff; }
        .toggle__text, .radio-button__text { margin-left: 8px; }
        .radio-button-group__container { flex-direction: column; align-items: flex-start; }

        .slider__input, .min-max-slider__input { height: 20px; }
        .slider__tracker, .min-max-slider__tracker {
            position: absolute; left: 0; right: 0; top: 8px; height: 4px; border-radius: 2px; background-color: #3a4154;
        }
        .slider__fill { height: 4px; border-radius: 2px; background-color: #5b8cff; }
        .min-max-slider__range { position: absolute; top: 0; height: 4px; background-color: #5b8cff; }
        .slider__dragger, .min-max-slider__thumb {
            position: absolute; top: 3px; width: 14px; height: 14px; border-radius: 7px; background-color: #e8ebf2; translate: -7px 0;
        }
        .slider:focus .slider__dragger, .min-max-slider:focus .min-max-slider__thumb { background-color: #ffffff; border-width: 2px; border-color: #6f9bff; }
        .slider--vertical { flex-direction: column; align-items: stretch; }
        .slider--vertical > .field__input { flex-grow: 1; height: auto; width: 20px; }
        .slider--vertical .slider__tracker { left: 8px; right: auto; top: 0; bottom: 0; width: 4px; height: auto; }
        .slider--vertical .slider__fill { width: 4px; }
        .slider--vertical .slider__dragger { left: 3px; top: 0; translate: 0 -7px; }

        .scroller--vertical { width: 10px; }
        .scroller--horizontal { height: 10px; }
        .scroller__low-button, .scroller__high-button { display: none; }
        .scroller__slider { flex-grow: 1; margin: 0; }
        .scroller .field__input { flex-grow: 1; height: auto; width: auto; }
        .scroller .slider__tracker { display: none; }
        .scroller .slider__dragger { background-color: rgba(255, 255, 255, 0.2); border-radius: 3px; border-width: 0; }
        .scroller--vertical .slider__dragger { left: 2px; width: 6px; }
        .scroller--horizontal .slider__dragger { top: 2px; height: 6px; }
        .scroller:hover .slider__dragger { background-color: rgba(255, 255, 255, 0.35); }

        .scroll-view__row { flex-direction: row; flex-grow: 1; flex-shrink: 1; }
        .scroll-view__viewport { flex-grow: 1; flex-shrink: 1; overflow: hidden; }
        .scroll-view__content { position: absolute; left: 0; top: 0; }

        .list-view { min-height: 60px; }
        .list-view__scroll-view { flex-grow: 1; }
        .list-view__item { position: absolute; left: 0; right: 0; justify-content: center; padding: 0 8px; }
        .list-view__item--odd { background-color: rgba(255, 255, 255, 0.025); }
        .list-view__item:hover { background-color: rgba(255, 255, 255, 0.06); }
        .list-view__item--selected { background-color: rgba(91, 140, 255, 0.35); }

        .group-box { padding: 8px 10px; margin: 4px 0; border-width: 1px; border-color: rgba(255, 255, 255, 0.1); border-radius: 6px; }
        .group-box__label { font-size: 13px; color: #9aa3b8; margin-bottom: 6px; }

        .foldout__header { flex-direction: row; align-items: center; padding: 3px 0; }
        .foldout__marker { width: 16px; color: #9aa3b8; }
        .foldout__header:hover .foldout__text { color: #ffffff; }
        .foldout__content { margin-left: 16px; }

        .text-field__input {
            background-color: #151922; border-width: 1px; border-color: #3b4254; border-radius: 4px; padding: 4px 6px;
            overflow: hidden; transition: border-color 0.12s;
        }
        .text-field:focus .text-field__input { border-color: #6f9bff; }

        .dropdown-field__input {
            background-color: #2b3142; border-width: 1px; border-color: rgba(255, 255, 255, 0.08); border-radius: 6px; padding: 4px 8px;
        }
        .dropdown-field__text { flex-grow: 1; white-space: nowrap; }
        .dropdown-field__arrow { font-size: 10px; color: #9aa3b8; margin-left: 6px; }
        .dropdown-field:hover .dropdown-field__input { background-color: #384058; }
        .dropdown-field:focus .dropdown-field__input { border-color: #6f9bff; }
        .dropdown-menu__blocker { position: absolute; left: 0; top: 0; right: 0; bottom: 0; }
        .dropdown-menu {
            position: absolute; background-color: #222736; border-width: 1px; border-color: rgba(255, 255, 255, 0.12);
            border-radius: 6px; padding: 4px 0;
        }
        .dropdown-menu__item { padding: 4px 10px; white-space: nowrap; }
        .dropdown-menu__item:hover { background-color: #384058; }
        .dropdown-menu__item--selected { color: #8fb0ff; }

        .progress-bar__background { height: 18px; border-radius: 4px; background-color: #1a1e2a; overflow: hidden; justify-content: center; }
        .progress-bar__progress { position: absolute; left: 0; top: 0; bottom: 0; border-radius: 4px; background-color: #5b8cff; }
        .progress-bar__title { text-align: center; font-size: 13px; }
        """;
}
