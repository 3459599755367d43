Console.WriteLine("Pieceful level builder: nothing to build yet.");
return 0;
