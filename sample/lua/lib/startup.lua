-- The sample's entry script: the host runs it once the first scene is built, before that scene's start steps.
print("The sample has started.")
