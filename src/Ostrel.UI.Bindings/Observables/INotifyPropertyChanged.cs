namespace Ostrel.Observables;

/// <summary>A data object that tells its bindings when a member changed.</summary>
public interface INotifyPropertyChanged
{
    event PropertyChangedEventHandler? PropertyChanged;
}
