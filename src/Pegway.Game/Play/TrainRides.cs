namespace Pegway.Game;

/// <summary>Whether a part rides with a train: it is the train itself or one of its set (its wagons behind it).</summary>
public static class TrainRides
{
    public static bool IsTheTrainOrOfItsSet(this Vehicle? train, Part? carrier) =>
        train?.Part is { } trainPart && carrier != null
        && (ReferenceEquals(trainPart, carrier) || TrainSetManager.ArePartOfSameSet(trainPart, carrier));
}
