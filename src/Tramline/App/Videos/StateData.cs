/*
 * Pairs an observable state with a date and converts both to and from a number and ticks. The
 * other constructors end in the protected one, and derived types call Fill with their own save
 * format.
 */
using System.Globalization;

using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.App.Videos;

/// <summary>An observable process state with the date it refers to.</summary>
public class StateData : IStateData
{
    /// <summary>State <see cref="ProcessState.Default"/>, dated now (local time).</summary>
    public StateData()
        : this(ProcessState.Default, Runtime.Current.Now.DateTime)
    {
    }

    /// <summary>
    /// Ticks hold no time zone, so the restored date has the kind Unspecified; 0 ticks gives 1
    /// January 0001.
    /// </summary>
    public StateData(StateDataSaveFormat data)
        : this(data.State, new DateTime(data.Date))
    {
    }

    protected StateData(ProcessState state, DateTime date)
    {
        StateLocal.Value = state;
        Date = date;
    }

    public UpdatingValue<ProcessState> StateLocal { get; } = new();

    public IUpdatingValue<ProcessState> State => StateLocal;

    public DateTime Date { get; set; }

    public static implicit operator StateDataSaveFormat(StateData data) => data.Fill(new StateDataSaveFormat());

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "\n{0}: {1}", "State", StateLocal.Value)
        + string.Format(CultureInfo.CurrentCulture, "\n{0}: {1}", "Date", Date);

    /// <summary>
    /// Returns the object it was given as T, so a derived operator gets its own save format without
    /// a cast.
    /// </summary>
    protected T Fill<T>(T data)
        where T : StateDataSaveFormat
    {
        data.State = StateLocal.Value;
        data.Date = Date.Ticks;
        return data;
    }
}
